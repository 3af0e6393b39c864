namespace Engine.UI;

/// <summary>Where the kept picture of still canvases lives: an off-screen copy of the window (a stand-in in tests).</summary>
internal interface IKeptScreen
{
    /// <summary>Copies the screen as drawn so far into the picture; false when no picture can be made.</summary>
    bool Take(int width, int height);

    /// <summary>Copies the picture onto the screen.</summary>
    void Restore();

    /// <summary>Copies the screen as it stands into the picture inside <paramref name="area"/> (pixels, origin lower left).</summary>
    void Refresh(Rect area);

    /// <summary>Lets the picture go.</summary>
    void Release();
}
