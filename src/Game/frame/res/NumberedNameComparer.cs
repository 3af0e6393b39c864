namespace Game;

/// <summary>
/// Orders names ordinally, except that runs of digits compare by their value: "badge_2" before "badge_10".
/// Equal values with different spellings ("07" and "7") fall back to the ordinal order, so no two names tie.
/// </summary>
public sealed class NumberedNameComparer : IComparer<string>
{
    public static readonly NumberedNameComparer Instance = new();

    public int Compare(string? a, string? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a == null) return -1;
        if (b == null) return 1;
        int i = 0, j = 0;
        while (i < a.Length && j < b.Length)
        {
            if (char.IsAsciiDigit(a[i]) && char.IsAsciiDigit(b[j]))
            {
                while (i < a.Length && a[i] == '0') i++;
                while (j < b.Length && b[j] == '0') j++;
                int ni = i, nj = j;
                while (ni < a.Length && char.IsAsciiDigit(a[ni])) ni++;
                while (nj < b.Length && char.IsAsciiDigit(b[nj])) nj++;
                int len = (ni - i).CompareTo(nj - j);
                if (len != 0) return len;
                int digits = string.CompareOrdinal(a, i, b, j, ni - i);
                if (digits != 0) return digits;
                i = ni;
                j = nj;
                continue;
            }
            if (a[i] != b[j]) return a[i].CompareTo(b[j]);
            i++;
            j++;
        }
        if (i < a.Length || j < b.Length) return (a.Length - i).CompareTo(b.Length - j);
        return string.CompareOrdinal(a, b);
    }
}
