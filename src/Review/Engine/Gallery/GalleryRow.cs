using Engine.Sprites;

namespace Engine.UI.Gallery;

/// <summary>A row of the gallery's list (the UI_GALLERY_ROW template).</summary>
public sealed class GalleryRow : UiGalleryRowWidgetBase
{
    public void Set(Sprite? icon, string name, int count)
    {
        Init();
        icon_img.Sprite = icon;
        name_txt.Text = name;
        count_txt.Text = "x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
