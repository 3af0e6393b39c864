namespace Engine.UI.Templates;

/// <summary>What a component reading its template lines can use: value conversion, node references and error reports.</summary>
public sealed class TemplateContext
{
    private readonly List<(Node From, string Path, Action<Node?> Apply, int Line)> _pending = new();

    internal TemplateContext(string templateName, Node root)
    {
        TemplateName = templateName;
        Root = root;
    }

    public string TemplateName { get; }
    public Node Root { get; }
    public int ErrorCount { get; private set; }

    public void Error(int line, string message)
    {
        ErrorCount++;
        EngineLog.Error($"Template {TemplateName}, line {line}: {message}");
    }

    /// <summary>Converts a template value to a type; false (with a logged error) when it cannot.</summary>
    public bool TryConvert(string? text, Type type, int line, out object? value)
    {
        if (TemplateValues.TryConvert(text, type, out value, out var why)) return true;
        Error(line, why);
        return false;
    }

    /// <summary>Resolves a node path ("@a/b", relative to the root) once the whole template is built.</summary>
    public void ResolveLater(string path, Action<Node?> apply, int line) => _pending.Add((Root, path, apply, line));

    internal void ResolvePending()
    {
        foreach (var (root, path, apply, line) in _pending)
        {
            var p = path.StartsWith('@') ? path[1..] : path;
            var n = p is "" or "." ? root : root.Find(p);
            if (n == null) Error(line, $"no node at '{p}'");
            try { apply(n); }
            catch (Exception e) { Error(line, $"could not set the reference to '{p}': {e.Message}"); }
        }
        _pending.Clear();
    }
}
