namespace Backend;

/// <summary>Answer of an archive upload, filled from the one answer line "code#uploadCode".</summary>
public class Res_UploadArchive
{
    public int code { get; set; }

    public string? uploadCode { get; set; }
}
