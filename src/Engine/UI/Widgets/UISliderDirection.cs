/*
 * Names the end where a slider's minimum lies and its axis.
 */
namespace Engine.UI;

public enum UISliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
