using Engine.Dynamics;
using Engine.Rendering;

namespace Engine.Meshes;

/// <summary>
/// The entities of the game by name ("&lt;Pack&gt;_&lt;item&gt;"), made from the recipes in content/meshes/: each
/// one an object template with its mesh (made once, shared by every instance), a lit material and a collider
/// that fits its shape. Instances are clones of the template; a rigid body is added by whoever needs one.
/// </summary>
public static class EntityLibrary
{
    public const string Folder = "meshes";

    private static Dictionary<string, EntityRecipe>? _recipes;
    private static readonly Dictionary<string, Node> Templates = new(StringComparer.Ordinal);
    private static List<string> _names = new();
    private static Material? _material;

    /// <summary>The material every entity shares: lit, white, showing its vertex colours.</summary>
    public static Material SharedMaterial => _material ??= new Material(Shader.Lit, "Entity");

    /// <summary>Every entity name, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get { EnsureLoaded(); return _names; }
    }

    public static bool Exists(string name)
    {
        EnsureLoaded();
        return _recipes!.ContainsKey(name);
    }

    public static EntityRecipe? GetRecipe(string name)
    {
        EnsureLoaded();
        return _recipes!.TryGetValue(name, out var r) ? r : null;
    }

    /// <summary>The entity's template (built on first request); null, logged, for an unknown name.</summary>
    public static Node? GetTemplate(string name)
    {
        EnsureLoaded();
        if (Templates.TryGetValue(name, out var t)) return t;
        var recipe = GetRecipe(name);
        if (recipe == null)
        {
            EngineLog.Error($"EntityLibrary: no entity named {name}");
            return null;
        }
        var (mesh, colliders) = EntityMeshFactory.Build(recipe);
        var node = Node.CreateTemplate(name);
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        node.AddComponent<MeshRenderer>().SharedMaterial = SharedMaterial;
        node.AddComponent<CompoundCollider>().Parts = colliders;
        Templates[name] = node;
        return node;
    }

    /// <summary>A new instance of the entity under <paramref name="parent"/> (or at the scene's root); null for an unknown name.</summary>
    public static Node? Instantiate(string name, Node? parent = null)
    {
        var t = GetTemplate(name);
        return t == null ? null : Node.Instantiate(t, parent);
    }

    public static Mesh? GetMesh(string name) => GetTemplate(name)?.GetComponent<MeshFilter>()?.SharedMesh;

    /// <summary>Reads the recipes again (after content changed); templates already made are rebuilt on request.</summary>
    public static void Reload()
    {
        _recipes = null;
        Templates.Clear();
        Content.Refresh();
        EnsureLoaded();
    }

    private static int _contentVersion = -1;

    private static void EnsureLoaded()
    {
        // Recipes read from another content root or before a refresh are dropped.
        if (Content.ChangedSince(ref _contentVersion))
        {
            _recipes = null;
            Templates.Clear();
        }
        if (_recipes != null) return;
        var recipes = new Dictionary<string, EntityRecipe>(StringComparer.Ordinal);
        foreach (var path in Content.List(Folder))
        {
            if (!string.Equals(Path.GetExtension(Content.Resolve(path)), ".json", StringComparison.OrdinalIgnoreCase)) continue;
            var text = Content.LoadText(path);
            if (text == null) continue;
            var fileName = Path.GetFileName(path);
            var recipe = RecipeParser.Parse(text, fileName, out var error);
            if (recipe == null)
            {
                EngineLog.Error($"EntityLibrary: {path} skipped: {error}");
                continue;
            }
            if (!recipes.TryAdd(recipe.Name, recipe)) EngineLog.Error($"EntityLibrary: {path} repeats the name {recipe.Name}; skipped");
        }
        _recipes = recipes;
        _names = recipes.Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();
    }
}
