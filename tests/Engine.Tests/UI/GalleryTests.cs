/*
 * Clears the template library, builds the gallery in the active scene and taps its play button
 * through simulated input, then reads the status text to see that the tap arrived.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Gallery;
using Engine.UI.Templates;

namespace Engine.Tests.UI;

public class GalleryTests : EngineTestBase
{
    [Fact]
    public void The_gallery_builds_from_its_templates_without_errors_and_its_buttons_answer_taps()
    {
        TemplateLibrary.Clear();
        UiGallery.Build(Scenes.ActiveScene);
        Frames(3);
        Assert.Empty(Errors);
        var view = Scenes.ActiveScene.RootNodes.Select(n => n.GetComponent<GalleryView>()).First(v => v != null)!;
        Assert.Equal(12, view.content_rect.Node.ChildCount);
        var c = new Vector3[4];
        view.play_btn.Node.GetComponent<UIRect>()!.GetWorldCorners(c);
        // Corners 0 and 2 lie opposite each other, so their average is the middle of the button.
        var centre = new Vector2((c[0].X + c[2].X) / 2, (c[0].Y + c[2].Y) / 2);
        global::Engine.Input.Simulated.PointerDown(centre);
        global::Engine.Input.Simulated.PointerUp(centre);
        Frames(1);
        Assert.Equal("PLAY pressed", view.status_txt.Text);
    }
}
