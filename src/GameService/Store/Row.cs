using System.Globalization;

namespace GameService;

/// <summary>One result row by column position; numbers come back as whatever integer type the store chose.</summary>
public sealed class Row
{
    private readonly object?[] _values;

    public Row(object?[] values)
    {
        _values = values;
    }

    public string Text(int i)
    {
        return _values[i] as string ?? (_values[i] == null ? "" : Convert.ToString(_values[i], CultureInfo.InvariantCulture) ?? "");
    }

    public long Long(int i)
    {
        return _values[i] == null ? 0 : Convert.ToInt64(_values[i], CultureInfo.InvariantCulture);
    }

    public int Int(int i)
    {
        return (int)Long(i);
    }

    public bool Flag(int i)
    {
        return Long(i) != 0;
    }
}
