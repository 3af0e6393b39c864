using Engine;

namespace Game;

/// <summary>
/// A fresh game world for one proved file: the engine's objects, scenes and routines dropped, every singleton,
/// event listener and pooled object gone, a new in-memory player store, and the random source seeded from the run's
/// seed and the file alone, a wall clock that stands still and physics on one thread. A loss, a screen left open or a
/// record written by one file cannot reach the next one, and a file plays the same whatever was played before it,
/// on any machine at any load (so ranges can run in parallel processes and two runs give the same table).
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
        // The wall clock stands still at one instant in one zone: the day a run is made on changes neither the
        // daily resets at the start nor what the level's start and end look at (events, offers, lives).
        GameClock.UseZone(TimeZoneInfo.Utc);
        GameClock.SetUtcNow(WallClock);
        // The physics steps on this thread alone: no result hangs on how the machine schedules Jitter's workers,
        // and the proof's processes side by side keep the cores busy as it is.
        Engine.Dynamics.Physics.World.MultiThreaded = false;
    }

    /// <summary>The wall clock of every proved file: Wednesday 2024-03-06 12:00 UTC, mid-week and mid-month.</summary>
    public static readonly DateTime WallClock = new(2024, 3, 6, 12, 0, 0, DateTimeKind.Utc);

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
