using System.Text;
using Engine;
using Game;

namespace Fuzz;

/// <summary>The desktop store's state file of charged, unsettled orders, damaged, read as the store does at start.</summary>
public sealed class SandboxStoreTarget : FuzzTarget
{
    private const string Seed = "{\"Orders\":[{\"OrderId\":\"sandbox-1\",\"ProductId\":\"coin_pack_1\"},{\"OrderId\":\"sandbox-2\",\"ProductId\":\"coin_pack_3\"}]}";

    public override string Name => "sandbox store state";

    public override FuzzCase Make(Random random) => Mutator.Json(random, Seed, SandboxStore.StateFileName);

    public override bool Read(FuzzCase input)
    {
        // Each case alone: no backup or damaged copy of an earlier case.
        foreach (var old in DamagedFile.CopiesOf(SandboxStore.StatePath)) File.Delete(old);
        File.Delete(AtomicFile.BackupPath(SandboxStore.StatePath));
        File.WriteAllBytes(SandboxStore.StatePath, input.Data);
        var store = new SandboxStore();
        int n = 0;
        foreach (var order in store.Unsettled.Take(64))
        {
            n += SandboxStore.PayOverJson(order).Length;
            n += (order.OrderId ?? "").Length + (order.ProductId ?? "").Length;
        }
        return store.Unsettled.Count == 0 && Encoding.UTF8.GetString(input.Data) != Seed;
    }
}
