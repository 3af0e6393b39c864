using Engine;

namespace Engine.Tests.Core;

/// <summary>Records its lifecycle calls into a shared journal, and can run a hook inside any of them.</summary>
public sealed class Recorder : Component
{
    public List<string> Journal = new();
    public string Tag = "";
    public Action<Recorder, string>? Hook;

    private void Note(string what)
    {
        Journal.Add($"{Tag}:{what}");
        Hook?.Invoke(this, what);
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
