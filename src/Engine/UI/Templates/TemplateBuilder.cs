/*
 * Turns a parsed template into a node tree and, when asked, patches it with one variant. Build
 * creates the root and a single TemplateContext, Fill walks the syntax tree depth first, and
 * ApplyVariant sends its changes through the same value setters to nodes it finds by path.
 * References queued in the context can only be looked up once the nodes exist, so ResolvePending
 * follows each of the two passes. Syntax errors or a missing root give null, while a bad value is
 * reported through the context and building goes on.
 */
using System.Numerics;

namespace Engine.UI.Templates;

/// <summary>Builds the node tree of a parsed template (a template node, outside every scene) and applies a variant.</summary>
internal static class TemplateBuilder
{
    public static Node? Build(TemplateDocument doc, string? variant)
    {
        // Checked before a node is created, so a document with even one syntax error yields no
        // partial tree; the whole list is logged, not just the first entry.
        if (doc.Errors.Count > 0)
        {
            foreach (var e in doc.Errors) EngineLog.Error($"Template {doc.Name}, {e}");
            return null;
        }
        if (doc.Root == null) return null;
        var root = Node.CreateTemplate(doc.Root.Name);
        var ctx = new TemplateContext(doc.Name, root);
        Fill(root, doc.Root, ctx);
        // A reference may name a node that stands further down in the template, so none is looked
        // up before the tree is complete.
        ctx.ResolvePending();
        // Null and "" both mean the base template; TemplateLibrary.Load passes "" for it.
        if (!string.IsNullOrEmpty(variant))
        {
            var v = doc.Variants.Find(x => x.Name == variant);
            if (v == null) EngineLog.Warning($"Template {doc.Name}: no variant '{variant}', using the base");
            else
            {
                ApplyVariant(root, v, ctx);
                // Variant values can queue references too. The first call emptied the queue, so
                // only the new ones are applied here.
                ctx.ResolvePending();
            }
        }
        return root;
    }

    /// <summary>
    /// Applies node values, then the rectangle, then components in written order, and descends
    /// last. A child is attached to its parent before it is filled, so its values are set with the
    /// chain up to the root in place.
    /// </summary>
    private static void Fill(Node node, TemplateNodeSyntax syntax, TemplateContext ctx)
    {
        foreach (var p in syntax.Props) SetNodeValue(node, p, ctx, syntax.Line);
        if (syntax.Rect != null)
        {
            var rect = node.GetOrAddComponent<UIRect>();
            foreach (var p in syntax.Rect) SetRectValue(rect, p, ctx, syntax.RectLine);
        }
        foreach (var c in syntax.Components) AddComponent(node, c, ctx);
        foreach (var child in syntax.Children)
        {
            var n = Node.CreateTemplate(child.Name);
            n.SetParent(node, false);
            Fill(n, child, ctx);
        }
    }

    private static void AddComponent(Node node, TemplateComponentSyntax c, TemplateContext ctx)
    {
        var type = TemplateTypes.Resolve(c.TypeName, out var why);
        if (type == null)
        {
            ctx.Error(c.Line, why ?? $"unknown component {c.TypeName}");
            return;
        }
        // A failed add is reported and skips only this component's values and lines; the node's
        // other components and its children are still built.
        Component comp;
        try
        {
            // A component that another one already added (a rectangle, say) is configured, not doubled.
            comp = FindExact(node, type) ?? node.AddComponent(type);
        }
        catch (Exception e)
        {
            ctx.Error(c.Line, $"cannot add {c.TypeName}: {e.Message}");
            return;
        }
        // Values are set before the indented lines are read, so ReadTemplateBlock sees a
        // configured component. A UIRect named as a component takes the same short keys as a
        // "rect" line.
        foreach (var p in c.Props)
        {
            if (comp is UIRect rect) SetRectValue(rect, p, ctx, c.Line);
            else TemplateValues.TrySet(comp, p, ctx, c.Line);
        }
        if (c.Block.Count > 0)
        {
            if (comp is ITemplateBlockReader reader)
            {
                try { reader.ReadTemplateBlock(c.Block, ctx); }
                catch (Exception e) { ctx.Error(c.Line, $"{c.TypeName} could not read its lines: {e.Message}"); }
            }
            else ctx.Error(c.Block[0].Number, $"{c.TypeName} takes no indented lines");
        }
    }

    /// <summary>
    /// Compares the runtime type exactly, so a derived component is no match: a node with a
    /// UIVerticalLayout gives null when asked for UIStackLayout.
    /// </summary>
    private static Component? FindExact(Node n, Type t)
    {
        var comps = n.AllComponents;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].GetType() == t) return comps[i];
        return null;
    }

    /// <summary>
    /// Keys ignore case. A value that cannot be converted is reported by the context and leaves the
    /// node's value as it was.
    /// </summary>
    private static void SetNodeValue(Node node, TemplateToken p, TemplateContext ctx, int line)
    {
        switch (p.Key.ToLowerInvariant())
        {
            case "active":
                if (ctx.TryConvert(p.Value, typeof(bool), line, out var a)) node.SetActive((bool)a!);
                break;
            case "layer":
                // The text is tried as a layer name first and as a number only when no name
                // matches, so a layer whose name is a number wins over that index.
                int l = Layers.NameToLayer(p.Value ?? "");
                if (l < 0 && !int.TryParse(p.Value, out l)) ctx.Error(line, $"unknown layer '{p.Value}'");
                else node.Layer = l;
                break;
            case "pos":
                if (ctx.TryConvert(p.Value, typeof(Vector3), line, out var pos)) node.LocalPosition = (Vector3)pos!;
                break;
            case "scale":
                if (ctx.TryConvert(p.Value, typeof(Vector3), line, out var s))
                {
                    // The count of written numbers decides the meaning: "2" scales evenly to
                    // (2,2,2), "2,3" becomes (2,3,1) so that depth is not flattened, and three
                    // numbers are used as converted.
                    var v = (Vector3)s!;
                    if (p.Value != null && !p.Value.Contains(',')) v = new Vector3(v.X);
                    else if (p.Value != null && p.Value.Split(',').Length == 2) v.Z = 1;
                    node.LocalScale = v;
                }
                break;
            case "rot":
                if (ctx.TryConvert(p.Value, typeof(Quaternion), line, out var r)) node.LocalRotation = (Quaternion)r!;
                break;
            default:
                ctx.Error(line, $"a node has no value '{p.Key}' (active, layer, pos, scale, rot)");
                break;
        }
    }

    private static void SetRectValue(UIRect rect, TemplateToken p, TemplateContext ctx, int line)
    {
        // Unlike the node values, a rectangle value that fails to convert is reported and then
        // assigned as zero.
        Vector2 V()
        {
            return ctx.TryConvert(p.Value, typeof(Vector2), line, out var v) ? (Vector2)v! : Vector2.Zero;
        }
        float F()
        {
            return ctx.TryConvert(p.Value, typeof(float), line, out var v) ? (float)v! : 0f;
        }
        // Values apply in written order, and width and height are worked out against the anchors
        // in force at that moment, so anchors belong before them on the line.
        switch (p.Key.ToLowerInvariant())
        {
            case "stretch": rect.Stretch(); break;
            case "anchor": rect.Anchor = V(); break;
            case "anchormin": rect.AnchorMin = V(); break;
            case "anchormax": rect.AnchorMax = V(); break;
            case "pivot": rect.Pivot = V(); break;
            case "pos": case "anchoredposition": rect.AnchoredPosition = V(); break;
            case "size": case "sizedelta": rect.SizeDelta = V(); break;
            case "offsetmin": rect.OffsetMin = V(); break;
            case "offsetmax": rect.OffsetMax = V(); break;
            case "width": rect.SetSizeWithCurrentAnchors(UIAxis.Horizontal, F()); break;
            case "height": rect.SetSizeWithCurrentAnchors(UIAxis.Vertical, F()); break;
            default:
                ctx.Error(line, $"a rect has no value '{p.Key}' (stretch, anchor, anchorMin, anchorMax, pivot, pos, size, offsetMin, offsetMax, width, height)");
                break;
        }
    }

    /// <summary>
    /// The first word of each line is the node path and the rest are changes, as in "title
    /// active=false rect.pos=0,10". A bad path skips its line, a bad change only itself.
    /// </summary>
    private static void ApplyVariant(Node root, TemplateVariantSyntax v, TemplateContext ctx)
    {
        foreach (var line in v.Lines)
        {
            if (line.Tokens.Count == 0) continue;
            var path = line.Tokens[0].Key;
            var node = path == "." ? root : root.Find(path);
            if (node == null)
            {
                ctx.Error(line.Number, $"variant {v.Name}: no node at '{path}'");
                continue;
            }
            for (int i = 1; i < line.Tokens.Count; i++)
            {
                var t = line.Tokens[i];
                // Without a dot the key is a value of the node. Otherwise the first dot splits it:
                // "rect.pos" gives the type name "rect" and the key "pos".
                int dot = t.Key.IndexOf('.');
                if (dot < 0)
                {
                    SetNodeValue(node, t, ctx, line.Number);
                    continue;
                }
                var typeName = t.Key[..dot];
                var key = new TemplateToken(t.Key[(dot + 1)..], t.Value, t.Quoted);
                if (typeName.Equals("rect", StringComparison.OrdinalIgnoreCase))
                {
                    // The rectangle is added when the node lacks one. Other components must
                    // already be there, because a variant changes the values of a component but
                    // does not add it.
                    SetRectValue(node.GetOrAddComponent<UIRect>(), key, ctx, line.Number);
                    continue;
                }
                var type = TemplateTypes.Resolve(typeName, out var why);
                var comp = type != null ? TemplateValues.FindComponent(node, type) : null;
                if (comp == null)
                {
                    ctx.Error(line.Number, $"variant {v.Name}: '{path}' has no {typeName}{(why != null ? " (" + why + ")" : "")}");
                    continue;
                }
                TemplateValues.TrySet(comp, key, ctx, line.Number);
            }
        }
    }
}
