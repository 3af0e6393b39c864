/*
 * Lists the states that UISelectable derives and its transitions display.
 */
namespace Engine.UI;

public enum UISelectionState { Normal, Highlighted, Pressed, Disabled }
