namespace Game;

/// <summary>The global routine host: its routines survive scene changes.</summary>
public sealed class GlobalProcessCtrl : MonoSingleton<GlobalProcessCtrl>
{
}
