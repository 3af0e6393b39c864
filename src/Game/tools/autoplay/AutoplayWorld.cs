using Engine;

namespace Game;

/// <summary>
/// A fresh game world for one proved file: the engine's objects, scenes and routines dropped, every singleton,
/// event listener and pooled object gone, a new in-memory player store, and the random source seeded from the run's
/// seed and the file alone. A loss, a screen left open or a record written by one file cannot reach the next one,
/// and a file plays the same whatever was played before it (so ranges can run in parallel processes).
/// The entity templates are made again (an entity kind played before leaves later heaps a hair apart); the rest
/// of the loaded content (tables, screen templates, fonts, level files) stays: it is the same for every file.
/// </summary>
public static class AutoplayWorld
{
    /// <summary>Resets everything a played level can change and seeds the random source for the file.</summary>
    public static void Fresh(int seed, int level, int varient)
    {
        int width = Screen.Width, height = Screen.Height;
        ProcessReset.Run();
        // The engine forgot its scenes with everything else.
        GameScenes.RegisterAll();
        Engine.Meshes.EntityLibrary.Reload();
        SceneMgr.ResetForTests();
        UIViewRoot.ResetForTests();
        GameLogic.IsGuiding = false;
        Screen.SetSize(width, height);
        EngineRandom.Seed(FileSeed(seed, level, varient));
    }

    /// <summary>The random seed of one file in a run: the run's seed mixed with the file's level and variant.</summary>
    public static int FileSeed(int seed, int level, int varient)
    {
        unchecked
        {
            uint h = (uint)seed * 2654435761u;
            h ^= (uint)level * 2246822519u + (uint)varient * 3266489917u;
            h ^= h >> 15;
            h *= 668265263u;
            h ^= h >> 13;
            return (int)(h & 0x7fffffff);
        }
    }
}
