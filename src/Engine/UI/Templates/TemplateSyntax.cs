// Shared by the engine (which builds templates) and the binding generator (which reads their node trees), so it
// keeps to what both targets have.
using System;
using System.Collections.Generic;
using System.Text;

namespace Engine.UI.Templates
{
    /// <summary>A word of a template line: a bare word, a quoted text, or key=value.</summary>
    public sealed class TemplateToken
    {
        /// <summary>
        /// A quoted text standing alone is stored in key with a null value, so Key holds the
        /// content of such a token, not a name.
        /// </summary>
        public TemplateToken(string key, string? value, bool quoted)
        {
            Key = key;
            Value = value;
            Quoted = quoted;
        }

        public string Key { get; }
        /// <summary>The text after "=", or null for a bare word.</summary>
        public string? Value { get; }
        /// <summary>
        /// True for a quoted word as well as for key="value"; HasValue tells the two apart.
        /// </summary>
        public bool Quoted { get; }
        /// <summary>
        /// "key=" counts as having a value, the empty string; only a word without "=" has none.
        /// </summary>
        public bool HasValue => Value != null;

        /// <summary>
        /// Quotes and escapes are not put back, so the result suits messages and may not parse to
        /// the same token again.
        /// </summary>
        public override string ToString() => Value == null ? Key : Key + "=" + Value;
    }

    /// <summary>One line of a template with the lines indented under it.</summary>
    public sealed class TemplateLine
    {
        public TemplateLine(int number, int indent, List<TemplateToken> tokens)
        {
            Number = number;
            Indent = indent;
            Tokens = tokens;
        }

        /// <summary>
        /// Counted from 1 in the source text, with blank and comment lines included, so it can be
        /// used in messages as it is.
        /// </summary>
        public int Number { get; }
        /// <summary>
        /// A width in columns, not a count of characters, because a tab counts as four.
        /// </summary>
        public int Indent { get; }
        public List<TemplateToken> Tokens { get; }
        /// <summary>
        /// Empty at construction; ReadLines adds to it as deeper lines follow.
        /// </summary>
        public List<TemplateLine> Children { get; } = new List<TemplateLine>();

        public string Keyword => Tokens.Count > 0 ? Tokens[0].Key : "";

        /// <summary>The value of key=value on this line, or null.</summary>
        public string? Get(string key)
        {
            // Starts at 1 because the first token is the keyword. Bare words are passed over, case
            // is ignored, and the first match wins when a key is repeated.
            for (int i = 1; i < Tokens.Count; i++)
                if (Tokens[i].HasValue && string.Equals(Tokens[i].Key, key, StringComparison.OrdinalIgnoreCase)) return Tokens[i].Value;
            return null;
        }
    }

    /// <summary>
    /// Errors are collected in a list instead of thrown, so one parse can report several mistakes.
    /// </summary>
    public sealed class TemplateError
    {
        public TemplateError(int line, string message)
        {
            Line = line;
            Message = message;
        }

        public int Line { get; }
        public string Message { get; }

        public override string ToString() => "line " + Line + ": " + Message;
    }

    /// <summary>
    /// The type name stays plain text here. TemplateBuilder resolves it when it builds, so parsing
    /// needs no knowledge of component types and an unknown name is not a syntax error.
    /// </summary>
    public sealed class TemplateComponentSyntax
    {
        public TemplateComponentSyntax(string typeName, int line, List<TemplateToken> props, List<TemplateLine> block)
        {
            TypeName = typeName;
            Line = line;
            Props = props;
            Block = block;
        }

        public string TypeName { get; }
        public int Line { get; }
        public List<TemplateToken> Props { get; }
        /// <summary>Lines indented under the component (clips of an animator, states of a state machine).</summary>
        public List<TemplateLine> Block { get; }
    }

    public sealed class TemplateNodeSyntax
    {
        public TemplateNodeSyntax(string name, int line, string path, List<TemplateToken> props)
        {
            Name = name;
            Line = line;
            Path = path;
            Props = props;
        }

        public string Name { get; }
        public int Line { get; }
        /// <summary>"/"-joined names from the root (the root itself has the empty path).</summary>
        public string Path { get; }
        public List<TemplateToken> Props { get; }
        /// <summary>The values of the node's rectangle, or null when it has none.</summary>
        public List<TemplateToken>? Rect { get; set; }
        /// <summary>
        /// Stays 0 until a rect line is read, so it means something only when Rect is not null.
        /// </summary>
        public int RectLine { get; set; }
        /// <summary>
        /// Kept in written order, which is also the order in which the builder adds them.
        /// </summary>
        public List<TemplateComponentSyntax> Components { get; } = new List<TemplateComponentSyntax>();
        public List<TemplateNodeSyntax> Children { get; } = new List<TemplateNodeSyntax>();
    }

    /// <summary>
    /// The lines are stored as read: their paths and values are checked only when the variant is
    /// applied to a built tree.
    /// </summary>
    public sealed class TemplateVariantSyntax
    {
        public TemplateVariantSyntax(string name, int line)
        {
            Name = name;
            Line = line;
        }

        public string Name { get; }
        public int Line { get; }
        /// <summary>One line per change: a node path ("." for the root) and its new values.</summary>
        public List<TemplateLine> Lines { get; } = new List<TemplateLine>();
    }

    /// <summary>
    /// Can hold a root and errors at once, since parsing goes on after a mistake; look at Errors
    /// before relying on the tree.
    /// </summary>
    public sealed class TemplateDocument
    {
        public TemplateDocument(string name) => Name = name;

        public string Name { get; }
        /// <summary>"view" (a screen), "widget" (a reusable piece) or "plain" (no bindings).</summary>
        public string Kind { get; set; } = "plain";
        /// <summary>The binding class's name when the template names it.</summary>
        public string? BindingName { get; set; }
        public TemplateNodeSyntax? Root { get; set; }
        public List<TemplateVariantSyntax> Variants { get; } = new List<TemplateVariantSyntax>();
        public List<TemplateError> Errors { get; } = new List<TemplateError>();

        /// <summary>Every node, depth first, root first.</summary>
        public IEnumerable<TemplateNodeSyntax> AllNodes()
        {
            if (Root == null) yield break;
            // An explicit stack replaces recursion, so one iterator serves the whole walk however
            // deep the tree is.
            var stack = new Stack<TemplateNodeSyntax>();
            stack.Push(Root);
            while (stack.Count > 0)
            {
                var n = stack.Pop();
                yield return n;
                // Pushed last to first so that the first child is popped next. A root with
                // children A and B, where A holds C, comes out as root, A, C, B.
                for (int i = n.Children.Count - 1; i >= 0; i--) stack.Push(n.Children[i]);
            }
        }
    }

    /// <summary>
    /// Reads the template format: lines indented by blanks, "#" starts a comment line. The file starts with
    /// "template view|widget|plain" and optionally "binding ClassName"; then one "node NAME" (the root) with, indented
    /// under it, its "rect", its components (a type name and key=value pairs, optionally with indented lines of their
    /// own) and its child nodes; then any number of "variant NAME" blocks whose lines name a node path and values.
    /// </summary>
    public static class TemplateParser
    {
        /// <summary>
        /// Syntax mistakes end up in Errors, and a document is returned even then. ReadLines nests
        /// the lines first, then each top-level line is handled by its keyword, in whatever order
        /// they come; a later template or binding line replaces what an earlier one set.
        /// </summary>
        public static TemplateDocument Parse(string text, string name)
        {
            var doc = new TemplateDocument(name);
            var lines = ReadLines(text ?? "", doc.Errors);
            foreach (var line in lines)
            {
                switch (line.Keyword)
                {
                    case "template":
                        if (line.Tokens.Count < 2) doc.Errors.Add(new TemplateError(line.Number, "template needs a kind: view, widget or plain"));
                        else
                        {
                            var kind = line.Tokens[1].Key;
                            if (kind != "view" && kind != "widget" && kind != "plain")
                                doc.Errors.Add(new TemplateError(line.Number, "unknown template kind '" + kind + "' (view, widget or plain)"));
                            else doc.Kind = kind;
                        }
                        break;
                    case "binding":
                        if (line.Tokens.Count < 2) doc.Errors.Add(new TemplateError(line.Number, "binding needs a class name"));
                        else doc.BindingName = line.Tokens[1].Key;
                        break;
                    case "node":
                        // The first root is kept; a second one is reported and its subtree is not
                        // read.
                        if (doc.Root != null) doc.Errors.Add(new TemplateError(line.Number, "a template has one root node"));
                        else doc.Root = ReadNode(line, "", doc.Errors);
                        break;
                    case "variant":
                        if (line.Tokens.Count < 2) { doc.Errors.Add(new TemplateError(line.Number, "variant needs a name")); break; }
                        var v = new TemplateVariantSyntax(line.Tokens[1].Key, line.Number);
                        // Only the lines directly under the variant are taken as changes, each
                        // starting with a node path.
                        v.Lines.AddRange(line.Children);
                        doc.Variants.Add(v);
                        break;
                    default:
                        doc.Errors.Add(new TemplateError(line.Number, "unexpected '" + line.Keyword + "' at the top level"));
                        break;
                }
            }
            // Added only when nothing else went wrong, since an earlier error may be the very
            // reason the root is missing. Null or empty text ends up here.
            if (doc.Root == null && doc.Errors.Count == 0) doc.Errors.Add(new TemplateError(1, "the template has no root node"));
            return doc;
        }

        /// <summary>
        /// Calls itself for nested nodes. The path passed in is that of the node being read, not of
        /// its parent.
        /// </summary>
        private static TemplateNodeSyntax ReadNode(TemplateLine line, string path, List<TemplateError> errors)
        {
            string name = line.Tokens.Count > 1 ? line.Tokens[1].Key : "";
            // A missing name gets the placeholder "Node" so that reading goes on and finds
            // mistakes further down. "node a=1" is reported too, because its second word is a pair
            // and not a name.
            if (name.Length == 0 || (line.Tokens.Count > 1 && line.Tokens[1].HasValue))
            {
                errors.Add(new TemplateError(line.Number, "node needs a name"));
                if (name.Length == 0) name = "Node";
            }
            // The slash separates names in a path, so a name containing one could not be told from
            // two levels.
            if (name.IndexOf('/') >= 0) errors.Add(new TemplateError(line.Number, "node names cannot contain '/'"));
            var props = new List<TemplateToken>();
            // Tokens 0 and 1 are the keyword and the name; the values start at 2.
            for (int i = 2; i < line.Tokens.Count; i++) props.Add(line.Tokens[i]);
            var node = new TemplateNodeSyntax(name, line.Number, path, props);
            foreach (var child in line.Children)
            {
                var kw = child.Keyword;
                if (kw == "node")
                {
                    string childName = child.Tokens.Count > 1 ? child.Tokens[1].Key : "";
                    // The root passes an empty path, so its name appears in no path: a child
                    // "panel" has the path "panel", and "title" below it has "panel/title".
                    node.Children.Add(ReadNode(child, path.Length == 0 ? childName : path + "/" + childName, errors));
                }
                else if (kw == "rect")
                {
                    // The later rect still replaces the earlier one below, but the recorded error
                    // keeps the builder from using the document.
                    if (node.Rect != null) errors.Add(new TemplateError(child.Number, "a node has one rect"));
                    var rp = new List<TemplateToken>();
                    for (int i = 1; i < child.Tokens.Count; i++) rp.Add(child.Tokens[i]);
                    node.Rect = rp;
                    node.RectLine = child.Number;
                    if (child.Children.Count > 0) errors.Add(new TemplateError(child.Children[0].Number, "rect takes no indented lines"));
                }
                else if (kw.Length > 0)
                {
                    // A keyword other than node and rect is taken for a component's type name. Its
                    // indented lines are handed on unread, as their meaning depends on the
                    // component.
                    var cp = new List<TemplateToken>();
                    for (int i = 1; i < child.Tokens.Count; i++) cp.Add(child.Tokens[i]);
                    node.Components.Add(new TemplateComponentSyntax(kw, child.Number, cp, child.Children));
                }
            }
            return node;
        }

        /// <summary>Splits the text into token lines nested by indentation.</summary>
        public static List<TemplateLine> ReadLines(string text, List<TemplateError> errors)
        {
            var roots = new List<TemplateLine>();
            // Holds the chain of lines that can still take children, outermost first, with indents
            // strictly rising towards the end; the last entry is the innermost.
            var stack = new List<TemplateLine>();
            // Windows line ends are reduced first, otherwise a carriage return would stick to the
            // last word of each line.
            var raw = text.Replace("\r\n", "\n").Split('\n');
            for (int i = 0; i < raw.Length; i++)
            {
                string s = raw[i];
                int indent = 0;
                while (indent < s.Length && (s[indent] == ' ' || s[indent] == '\t')) indent += 1;
                // Two measures of the same blanks: indent counts characters and is where the text
                // begins, width counts columns and decides the nesting. One tab therefore nests
                // like four spaces.
                int width = 0;
                for (int k = 0; k < indent; k++) width += s[k] == '\t' ? 4 : 1;
                // Blank and comment lines are left out before the stack is touched, so they do not
                // close a block, whatever their own indentation.
                if (indent >= s.Length || s[indent] == '#') continue;
                var tokens = Tokenize(s.Substring(indent), i + 1, errors);
                if (tokens.Count == 0) continue;
                // Lines at the same or a greater width are closed before this one is placed. With
                // widths 0, 2, 4, 2 the fourth line closes the third and the second and becomes a
                // child of the first.
                var line = new TemplateLine(i + 1, width, tokens);
                while (stack.Count > 0 && stack[stack.Count - 1].Indent >= width) stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0) roots.Add(line);
                else stack[stack.Count - 1].Children.Add(line);
                stack.Add(line);
            }
            return roots;
        }

        /// <summary>
        /// Expects a single line. Each round of the loop consumes at least one character, and a
        /// quoted text counts as one token even with blanks inside.
        /// </summary>
        public static List<TemplateToken> Tokenize(string s, int lineNumber, List<TemplateError> errors)
        {
            var tokens = new List<TemplateToken>();
            int i = 0;
            var sb = new StringBuilder();
            while (i < s.Length)
            {
                while (i < s.Length && (s[i] == ' ' || s[i] == '\t')) i++;
                if (i >= s.Length) break;
                // Tested only where a word begins, so the "#" in color=#FFC933 stays part of the
                // value, while one after a space ends the line.
                if (s[i] == '#' && (i == 0 || s[i - 1] == ' ')) break; // comment after the values
                if (s[i] == '"')
                {
                    string q = ReadQuoted(s, ref i, sb, lineNumber, errors);
                    tokens.Add(new TemplateToken(q, null, true));
                    continue;
                }
                // The key ends at the first "=". The value then runs to the next blank, so further
                // "=" signs belong to it: a=b=c gives the key "a" and the value "b=c".
                int start = i;
                while (i < s.Length && s[i] != ' ' && s[i] != '\t' && s[i] != '=') i++;
                string key = s.Substring(start, i - start);
                if (i < s.Length && s[i] == '=')
                {
                    i++;
                    if (i < s.Length && s[i] == '"')
                    {
                        string v = ReadQuoted(s, ref i, sb, lineNumber, errors);
                        tokens.Add(new TemplateToken(key, v, true));
                    }
                    else
                    {
                        int vs = i;
                        while (i < s.Length && s[i] != ' ' && s[i] != '\t') i++;
                        tokens.Add(new TemplateToken(key, s.Substring(vs, i - vs), false));
                    }
                }
                else tokens.Add(new TemplateToken(key, null, false));
            }
            return tokens;
        }

        /// <summary>
        /// Expects i on the opening quote and leaves it just past the closing one, or at the end of
        /// the line when there is none. The builder is shared between calls and therefore cleared
        /// first.
        /// </summary>
        private static string ReadQuoted(string s, ref int i, StringBuilder sb, int lineNumber, List<TemplateError> errors)
        {
            sb.Clear();
            i++; // opening quote
            while (i < s.Length && s[i] != '"')
            {
                char c = s[i];
                // \n and \t become a line break and a tab; another escaped character stands for
                // itself, which is how \" and \\ are written. A backslash that ends the line has
                // nothing to escape and is kept.
                if (c == '\\' && i + 1 < s.Length)
                {
                    char n = s[i + 1];
                    sb.Append(n == 'n' ? '\n' : n == 't' ? '\t' : n);
                    i += 2;
                    continue;
                }
                sb.Append(c);
                i++;
            }
            // The text read so far is still returned, and as i is at the end, Tokenize stops after
            // this token. A quoted text cannot continue on the next line.
            if (i >= s.Length) errors.Add(new TemplateError(lineNumber, "a quoted text is not closed"));
            else i++; // closing quote
            return sb.ToString();
        }
    }
}
