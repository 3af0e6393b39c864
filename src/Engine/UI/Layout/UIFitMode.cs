/*
 * Selects the content size UIContentSizeFitter applies on an axis; Unconstrained applies none.
 */
namespace Engine.UI;

public enum UIFitMode { Unconstrained, MinSize, PreferredSize }
