using Engine.UI.Templates;

namespace Engine.UI.Gallery;

/// <summary>Builds the UI gallery scene (--scene ui-gallery): one screen that shows every part of the UI layer.</summary>
public static class UiGallery
{
    public static void Build(Scene scene)
    {
        RenderPipeline.ClearColor = 0x2D7FD3;
        var view = TemplateLibrary.Instantiate<GalleryView>("UI_GALLERY");
        if (view == null)
        {
            EngineLog.Error("UiGallery: the UI_GALLERY template could not be built");
            return;
        }
        view.OnInit();
    }
}
