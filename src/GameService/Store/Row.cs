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

    /// <summary>The columns from <paramref name="first"/> on, as a row of their own (a joined table's part).</summary>
    public Row From(int first)
    {
        return new Row(_values[first..]);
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
