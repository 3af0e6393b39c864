/*
 * Tells UIText whether to lay its lines out with wrapping.
 */
namespace Engine.UI;

public enum UIHorizontalOverflow { Wrap, Overflow }
