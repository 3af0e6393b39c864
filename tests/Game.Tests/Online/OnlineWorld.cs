using System.Collections;
using System.Diagnostics;
using Backend;
using Engine;
using GameService;

namespace Game.Tests.Online;

/// <summary>
/// A test world with the game service running in-process on a free loopback port, the online layer pointed at
/// it through the host's settings. Frames are stepped until an operation ends, bounded in real time.
/// </summary>
public abstract class OnlineWorld : TestWorld
{
    protected const byte Key = InProcessService.Key;
    protected static readonly DateTimeOffset ServiceNow = new(2026, 1, 7, 12, 0, 0, TimeSpan.Zero);

    private InProcessService? _service;
    private Backend.Tests.Support.LoopbackPeer? _peer;

    protected GameServer Server => _service is { } s && !s.IsShut ? s.Server : throw new InvalidOperationException("no service started");

    /// <summary>Starts the service and points the layer at it; one started before is closed and its database deleted.</summary>
    protected void StartService()
    {
        _service?.Dispose();
        // Score jumps on: the players of these tests start at the levels they need, not one level at a time.
        _service = InProcessService.Start(ServiceNow, scoreJumps: true);
        // The layer configures the client; the other players of a test use it too.
        _ = Online.GetEmailCnt(VarnholtDefine.EmailType.Normal);
    }

    /// <summary>Starts the scripted peer (bad, cut and slow answers) and points the layer at it, logged in as "u-1".</summary>
    protected Backend.Tests.Support.LoopbackPeer StartPeer()
    {
        _peer = Backend.Tests.Support.LoopbackPeer.StartAsync().GetAwaiter().GetResult();
        _peer.Key = Key;
        UseBackend("http://127.0.0.1:" + _peer.Port, Key);
        Online.UserId = "u-1";
        return _peer;
    }

    /// <summary>Stops the service: the backend becomes unreachable.</summary>
    protected void StopService() => _service?.Shut();

    protected static void UseBackend(string? url, byte key)
    {
        OnlineSettings.BackendUrl = url;
        OnlineSettings.EncodeKey = key;
    }

    protected static VarnholtHelper Online => VarnholtHelper.Instance;

    /// <summary>Steps frames until the condition holds; fails after 15 s of real time.</summary>
    protected static void Until(Func<bool> done, string what = "the operation")
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(15), what + " did not end");
            Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs a routine on the frame loop to its end.</summary>
    protected static void Run(IEnumerator routine)
    {
        bool over = false;
        Process.Get().StartProcess(Wrap(routine, () => over = true), true);
        Until(() => over);
    }

    private static IEnumerator Wrap(IEnumerator routine, Action end)
    {
        yield return routine;
        end();
    }

    /// <summary>A raw client call of another player, outside the layer.</summary>
    protected static T Call<T>(Task<T> task) => task.GetAwaiter().GetResult();

    /// <summary>Another player, logged in by a fresh device with a stored profile.</summary>
    protected static string OtherPlayer(string name, int level)
    {
        var login = Call(VarnholtSdk.UserUidLogin("device-" + Guid.NewGuid().ToString("N"), Constants.Uid_Category_Device, false));
        Assert.Equal(200, login?.code);
        string id = login!.serverUserInfo!.userId!;
        Assert.Equal(200, Call(VarnholtSdk.UserSaveData(id, "{\"userData\":{\"Name\":\"" + name + "\",\"CurLevel\":" + level + "}}"))?.code);
        return id;
    }

    public override void Dispose()
    {
        UseBackend(null, 0);
        VarnholtSdk.Uninit();
        _service?.Dispose();
        _peer?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }
}
