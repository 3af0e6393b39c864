/*
 * Selects which typed characters UIInputField accepts and whether it masks them.
 */
namespace Engine.UI;

public enum UIInputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Password }
