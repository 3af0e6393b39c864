using System.Collections;
using System.Diagnostics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The first level of a session otherwise does, in the frame that enters it, what every later entry finds done:
/// each item's mesh built from its recipe, the level record's copier set up, the physics of the items' shapes run
/// for the first time, the items' meshes sent to the GPU and what draws them and their shadows prepared by the
/// driver. This does it over the loading screen's frames before the game scene is entered. Nothing here touches the
/// player's data, the level's state, the random draws or the scene's physics: it only fills caches the entry fills.
/// </summary>
public static class LevelWarmup
{
    /// <summary>Longest a loading-screen frame spends on the items before it lets a frame be drawn.</summary>
    private const double FrameBudgetMs = 25;

    /// <summary>Seconds the loading screen's frames wait for the physics rehearsal before one frame waits for the rest.</summary>
    private const float RehearsalWait = 1f;

    /// <summary>
    /// Over the loading screen, before the level's scene is entered: the record's copier set up by one copy (thrown
    /// away), the item templates of every named item of the level built (as many a frame as the budget allows), then,
    /// for the items not prepared before, a few physics steps of a pile of them in a world of their own and one frame
    /// with their looks drawn. Random entries are chosen at spawn and are built then.
    /// </summary>
    public static IEnumerator PrepareEntry(LevelData? data)
    {
        if (data == null) yield break;
        // Without a window (tests, the headless tools) nothing is drawn meanwhile, and a count of frames that hung on
        // the machine's speed would change what the frames' random draws give the level: the work is not split.
        bool paced = Raylib_cs.Raylib.IsWindowReady();
        var frame = Stopwatch.StartNew();
        // The copier is set up once a session: later entries find it ready.
        if (!_copierReady)
        {
            try
            {
                _ = GameUtils.DeepCopy(data);
                _copierReady = true;
            }
            catch (Exception e) when (e is NotSupportedException or System.Text.Json.JsonException)
            {
                // The spawn reports a record that cannot be copied.
            }
        }
        // The board's pictures, as the board takes them.
        bool newUi = SdkInterface.useNewUI;
        if (newUi) BoardTexture.Get(TextureName.NEWFLOOR);
        BoardTexture.Get(newUi ? TextureName.NEWGAMESLOT : TextureName.GAMESLOT);
        BoardTexture.Get(GameLogic.SlotNotifyTexture(PlayerDataMgr.GetInt(PlayerDataKey.CurrentLanguage)));
        var res = ResMgr.Instance;
        var templates = new List<Node>();
        foreach (var list in new[] { data.Targets, data.Items })
        {
            if (list == null) continue;
            foreach (var entry in list)
            {
                if (entry == null || string.IsNullOrEmpty(entry.Name) || ConfigMgr.IsRandomEntity(entry.Name)) continue;
                if (paced && frame.Elapsed.TotalMilliseconds > FrameBudgetMs)
                {
                    yield return null;
                    frame.Restart();
                }
                var template = res.LoadEntityPrefab(entry.Name);
                if (template != null && !templates.Contains(template)) templates.Add(template);
            }
        }
        templates.RemoveAll(static t => _drawn.Contains(t));
        if (templates.Count == 0) yield break;
        yield return null;

        // A small pile of these items stepped in a physics world of its own: the first steps of the real heap then
        // find the physics of these shapes ready.
        var shapes = new List<Engine.Dynamics.ColliderPart[]>();
        foreach (var t in templates)
            if (t.GetComponent<Engine.Dynamics.CompoundCollider>() is { Parts.Length: > 0 } c) shapes.Add(c.Parts);
        // On a worker (Jitter steps separate worlds on separate threads, one thread each), waited for over the
        // loading screen's frames for a while and then at once, so that the entry is never held for long.
        var rehearsal = Task.Run(() => Engine.Dynamics.PhysicsWorld.Rehearse(shapes));
        // Without a window it is waited for at once, for the same reason.
        if (paced)
            for (float until = Clock.UnscaledTime + RehearsalWait; !rehearsal.IsCompleted && Clock.UnscaledTime < until;) yield return null;
        ((IAsyncResult)rehearsal).AsyncWaitHandle.WaitOne();
        if (rehearsal.Exception is { } failed) Log.w("LevelWarmup: the physics rehearsal failed: {0}", failed.InnerException?.Message ?? failed.Message);

        // One frame of the items not drawn before, in view and without bodies: their meshes go to the GPU and the
        // driver prepares what draws them and their shadows, rather than in the entry's frame.
        var stand = _standIn(templates);
        foreach (var t in templates) _drawn.Add(t);
        yield return null;
        Node.Destroy(stand);
        // The entry's own frame is long enough without the last of these.
        yield return null;
    }

    // Templates whose look has been drawn once; a template made again (content reloaded) is a new node.
    private static readonly HashSet<Node> _drawn = new(ReferenceEqualityComparer.Instance);

    private static bool _copierReady;

    internal static void ResetForTests()
    {
        _drawn.Clear();
        _copierReady = false;
    }

    /// <summary>Render-only copies of the templates' looks in a block over the middle of the board, where the game camera looks at first.</summary>
    private static Node _standIn(List<Node> templates)
    {
        var stand = new Node("LevelWarmup");
        for (int i = 0; i < templates.Count; i++)
        {
            var mesh = templates[i].GetComponent<MeshFilter>()?.SharedMesh;
            var look = templates[i].GetComponent<MeshRenderer>();
            if (mesh == null || look == null) continue;
            var n = new Node(templates[i].Name);
            n.SetParent(stand, false);
            n.LocalPosition = new System.Numerics.Vector3((i % 7 - 3) * 1.2f, 0.5f, (i / 7 - 1) * 1.2f);
            n.AddComponent<MeshFilter>().SharedMesh = mesh;
            var r = n.AddComponent<MeshRenderer>();
            r.SharedMaterials = look.SharedMaterials;
            r.CastShadows = look.CastShadows;
            r.ReceiveShadows = look.ReceiveShadows;
        }
        return stand;
    }
}
