using System;

namespace Engine.Generators
{
    /// <summary>The node-name endings that bind a node, and the type each binding property returns.</summary>
    internal static class BindingKinds
    {
        public static readonly (string Suffix, string Type)[] Table =
        {
            ("_rect", "global::Engine.UI.UIRect"),
            ("_txt", "global::Engine.UI.UIText"),
            ("_go", "global::Engine.Node"),
            ("_btn", "global::Engine.UI.UIButton"),
            ("_img", "global::Engine.UI.UIImage"),
            ("_pro", "global::Engine.UI.UIImage"),
            ("_sr", "global::Engine.UI.UIScrollView"),
            ("_input", "global::Engine.UI.UIInputField"),
            ("_sg", "global::Engine.Animation.KeyframeAnimator"),
            ("_sa", "global::Engine.Animation.KeyframeAnimator"),
            ("_raw", "global::Engine.UI.UIRawImage"),
            ("_slider", "global::Engine.UI.UISlider"),
            ("_cg", "global::Engine.UI.UICanvasGroup"),
            ("_tmpu", "global::Engine.UI.UIText"),
            ("_anim", "global::Engine.Animation.StateAnimator"),
            ("_cs", "global::Engine.UI.UICanvas"),
            ("_trans", "global::Engine.Node"),
        };

        /// <summary>The bound type for a node name (its trailing blanks ignored), or null when the name binds nothing.</summary>
        public static string? TypeFor(string nodeName)
        {
            var name = nodeName.TrimEnd(' ');
            foreach (var (suffix, type) in Table)
                if (name.Length > suffix.Length && name.EndsWith(suffix, StringComparison.Ordinal)) return type;
            return null;
        }
    }
}
