/*
 * Names the two axes with fixed values, horizontal 0, vertical 1.
 */
namespace Engine.UI;

public enum UIAxis { Horizontal = 0, Vertical = 1 }
