using System.Collections;

namespace Game;

/// <summary>A tutorial that finds nothing to show closes on the next frame, once its opening has finished.</summary>
internal static class GuideClose
{
    public static void Soon(UIID id) => Process.Get().StartProcess(_closeNextFrame(id));

    private static IEnumerator _closeNextFrame(UIID id)
    {
        yield return null;
        if (UIMgr.Instance.IsUIOpen(id)) UIMgr.Instance.Close(id);
    }
}
