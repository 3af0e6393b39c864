namespace Fuzz;

/// <summary>What one reader did with its cases.</summary>
public sealed class FuzzResult
{
    public required string Reader { get; init; }
    public int Cases { get; set; }

    /// <summary>Cases in which an exception left the reader's public operations.</summary>
    public int Escaped { get; set; }

    /// <summary>Cases the reader reported (a logged warning or error, or the reader's documented refusal).</summary>
    public int Reported { get; set; }

    public double SlowestMs { get; set; }
    public string SlowestCase { get; set; } = "";

    /// <summary>
    /// The most processor time one case took (the process's, so collections count), beside the wall time above:
    /// on a busy machine a case waits for a core, and only this shows what the reader itself costs.
    /// </summary>
    public double MostCpuMs { get; set; }
    public string MostCpuCase { get; set; } = "";

    /// <summary>The most bytes one case allocated, a bound on the memory it held at any moment.</summary>
    public long PeakCaseBytes { get; set; }
    public string PeakCase { get; set; } = "";

    /// <summary>The first few escaped exceptions, with the case that raised them.</summary>
    public List<string> Failures { get; } = new();

    public bool WithinLimits(double maxMs, long maxBytes) => Escaped == 0 && SlowestMs <= maxMs && PeakCaseBytes <= maxBytes;
}
