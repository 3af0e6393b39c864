/*
 * Choice between Truncate and Overflow; an unset value means Truncate.
 */
namespace Engine.UI;

public enum UIVerticalOverflow { Truncate, Overflow }
