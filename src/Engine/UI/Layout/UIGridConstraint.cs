/*
 * Selects which grid dimension UIGridLayout takes from ConstraintCount; Flexible fixes neither.
 */
namespace Engine.UI;

public enum UIGridConstraint { Flexible, FixedColumnCount, FixedRowCount }
