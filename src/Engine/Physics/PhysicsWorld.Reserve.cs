using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>Contacts a moving body keeps room for, on top of eight a shape.</summary>
    private const int ContactsPerBody = 32;

    /// <summary>
    /// Gives the Jitter world room, now, for what the scene as it stands can make it hold while it plays: every
    /// body's contacts and connections, every island (in use or pooled) the whole heap, the contact pool and its
    /// tables as many contacts as the shapes can make, the broad phase's lists every shape. Jitter 2.13 grows
    /// these as it first needs them, in the step or in taking shapes out (a picked item), so a heap that moves and
    /// splits in ways it had not before allocated a few hundred bytes a frame; the game calls this once a level's
    /// heap is built, before play. Sizes only: what the simulation does and in which order stays the same.
    /// Allocates, and holds every worker for a moment; never in a frame of play. The library's private fields are
    /// reached by name: a version without one of them leaves the rest as it is, with a warning, and plays as before.
    /// </summary>
    public void ReserveForScene()
    {
        try { Reserve(); }
        catch (MissingMemberException e) { EngineLog.Warning($"Physics: no room made ahead for this Jitter version ({e.Message})"); }
    }

    private void Reserve()
    {
        Flush();
        int dynamicBodies = 0, dynamicShapes = 0, bodies = 0;
        foreach (var body in _world.RigidBodies)
        {
            bodies++;
            if (body.MotionType == MotionType.Static) continue;
            dynamicBodies++;
            dynamicShapes += body.Shapes.Count;
        }
        int arbiters = 0;
        foreach (var body in _world.RigidBodies)
        {
            arbiters += body.Contacts.Count;
            int shapes = Math.Max(1, body.Shapes.Count);
            if (body.MotionType == MotionType.Static)
            {
                // A floor or a wall can touch every shape of the heap.
                InternalContacts(body).EnsureCapacity(shapes * dynamicShapes + 8);
                continue;
            }
            int room = ContactsPerBody + 8 * shapes;
            InternalContacts(body).EnsureCapacity(room);
            var connections = InternalConnections(body);
            if (connections.Capacity < room) connections.Capacity = room;
        }
        arbiters /= 2;

        // Any island can come to hold the whole heap as it merges and splits.
        foreach (var island in _world.Islands) InternalBodies(island).EnsureCapacity(dynamicBodies);
        var islandPool = IslandPool(_world);
        foreach (var island in islandPool) InternalBodies(island).EnsureCapacity(dynamicBodies);
        islandPool.EnsureCapacity(bodies);
        var handleToIsland = HandleToIsland(_world);
        handleToIsland.EnsureCapacity(bodies);

        // Contacts: a pool of spare ones and tables for as many as eight a shape of the heap, or what there is.
        int contacts = Math.Max(arbiters * 2, 8 * dynamicShapes + 64);
        int proxies = _world.DynamicTree.Proxies.Count;
        var arbiterPool = ArbiterPool(_world);
        arbiterPool.EnsureCapacity(contacts);
        for (int spare = contacts - arbiters - arbiterPool.Count; spare > 0; spare--) arbiterPool.Push(new Arbiter());
        EnsureListCapacity(DispatchArbiters(_world), contacts);
        EnsureListCapacity(RetiredArbiters(_world), contacts);
        // The solver puts a contact whose bodies another thread holds in a queue of the thread running the batch
        // and comes back to it: how many, and on which thread, depends on the threads' timing. Every thread the
        // step runs batches on (this one and each worker) gets its queues, with room for every contact.
        // So does the broad phase's walk of its tree, with a stack kept per thread. And the runtime makes a thread's
        // room for a type's thread-statics (the narrow phase's solver, that stack, what a wait on a handle keeps)
        // the first time the thread touches one: each is touched here on every thread, since which worker first
        // runs a part, or first waits for a lock of the contact table, hangs on the load too.
        var world = _world;
        var treeStack = typeof(DynamicTree).GetField("_stack", BindingFlags.Static | BindingFlags.NonPublic);
        var threadStatics = LibraryThreadStatics();
        int depth = 2 * proxies + 16;
        OnEachPhysicsThread(_ =>
        {
            DeferredContacts(world).Value!.EnsureCapacity(contacts);
            DeferredConstraints(world).Value!.EnsureCapacity(contacts);
            DeferredSmallConstraints(world).Value!.EnsureCapacity(contacts);
            foreach (var field in threadStatics) field.GetValue(null);
            s_neverSet.WaitOne(0);
            if (treeStack?.GetValue(null) is Stack<int> stack) stack.EnsureCapacity(depth);
            else treeStack?.SetValue(null, new Stack<int>(depth));
        });
        ReserveInternals(contacts, bodies);

        // The broad phase's tree gives back two nodes for every shape taken out (a picked item's), and notes
        // every shape that moved in a step.
        FreeNodes(_world.DynamicTree).EnsureCapacity(2 * proxies + 16);
        GrowBag(typeof(DynamicTree).GetField("movedProxies", Instance)?.GetValue(_world.DynamicTree), proxies + 16);
    }

    private static readonly ManualResetEvent s_neverSet = new(false);
    private static FieldInfo[]? s_threadStatics;

    /// <summary>The thread-static fields of the library's types.</summary>
    private static FieldInfo[] LibraryThreadStatics() => s_threadStatics ??= typeof(World).Assembly.GetTypes()
        .Where(t => !t.ContainsGenericParameters)
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => f.IsDefined(typeof(ThreadStaticAttribute), false))
        .ToArray();

    private static void EnsureListCapacity<T>(List<T> list, int capacity)
    {
        if (list.Capacity < capacity) list.Capacity = capacity;
    }

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>The world's collections whose types the library keeps to itself, sized through reflection.</summary>
    private void ReserveInternals(int contacts, int bodies)
    {
        var world = typeof(World);
        // The contact table is split in shards by key; each gets twice its even share. Each shard's lock is the
        // runtime's, which makes its wait event on its first contention, on whichever worker waits first: which
        // shards two workers first meet on hangs on the load, so the events are made now.
        if (world.GetField("arbiters", Instance)?.GetValue(_world) is { } sharded)
        {
            if (sharded.GetType().GetField("dictionaries", Instance)?.GetValue(sharded) is Array shards)
                foreach (var shard in shards)
                    shard?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(shard, [2 * contacts / shards.Length + 8]);
            if (sharded.GetType().GetField("locks", Instance)?.GetValue(sharded) is Lock[] locks)
                foreach (var shardLock in locks) WaitEvent(shardLock) ??= new AutoResetEvent(false);
        }
        GrowBag(world.GetField("deferredArbiters", Instance)?.GetValue(_world), contacts);
        GrowBag(world.GetField("brokenArbiters", Instance)?.GetValue(_world), contacts);
        SetCapacity(world.GetField("sortedContacts", Instance)?.GetValue(_world), contacts);
        SetCapacity(world.GetField("islandRanges", Instance)?.GetValue(_world), bodies);

        // Splitting an island searches it from both sides with lists kept per thread (this one: shapes are taken
        // out on the game's thread).
        var helper = world.Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in (string[])["LeftSearchQueue", "RightSearchQueue"])
            (helper?.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null) as Queue<JBody>)?.EnsureCapacity(bodies);
        foreach (var name in (string[])["VisitedBodiesLeft", "VisitedBodiesRight"])
            if (helper?.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null) is List<JBody> visited)
                EnsureListCapacity(visited, bodies);
    }

    private static void SetCapacity(object? list, int capacity)
    {
        if (list is not IList) return;
        var property = list.GetType().GetProperty("Capacity");
        if (property != null && (int)property.GetValue(list)! < capacity) property.SetValue(list, capacity);
    }

    /// <summary>Swaps a bag's array for a larger copy (the bag keeps its count and reads past it as before).</summary>
    private static void GrowBag(object? bag, int capacity)
    {
        var field = bag?.GetType().GetField("array", Instance);
        if (field?.GetValue(bag) is not Array array || array.Length >= capacity) return;
        var larger = Array.CreateInstance(array.GetType().GetElementType()!, capacity);
        Array.Copy(array, larger, array.Length);
        field.SetValue(bag, larger);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deferredContacts")]
    private static extern ref ThreadLocal<Queue<int>> DeferredContacts(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deferredConstraints")]
    private static extern ref ThreadLocal<Queue<int>> DeferredConstraints(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deferredSmallConstraints")]
    private static extern ref ThreadLocal<Queue<int>> DeferredSmallConstraints(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_waitEvent")]
    private static extern ref AutoResetEvent? WaitEvent(Lock shardLock);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> InternalContacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> InternalConnections(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> InternalBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> HandleToIsland(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(World world);
}
