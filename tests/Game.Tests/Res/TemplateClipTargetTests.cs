/*
 * Builds each shipped template and its variants, then looks up every track path of their keyframe
 * clips from the animator's own node. Misses are gathered rather than asserted one by one, so a
 * single run reports them all.
 */
using Engine;
using Engine.Animation;

namespace Game.Tests.Res;

/// <summary>Every keyframe clip of the shipped templates animates parts its template has (a clip that misses one warns at every play).</summary>
public class TemplateClipTargetTests : ResTestBase
{
    [Fact]
    public void Every_clip_of_every_template_finds_the_parts_it_animates()
    {
        var names = ResLocator.Names(ResLocator.TemplateFolder);
        // Guards against an empty index, with which the loops would check nothing and pass.
        Assert.True(names.Count > 100, $"{names.Count} templates");
        var faults = new List<string>();
        int clips = 0;
        foreach (var name in names)
        {
            var builds = new List<(string label, Func<Node?> build)> { (name, () => ResLocator.LoadTemplate(name, "")) };
            builds.AddRange(ResLocator.TemplateVariants(name).Select(v => ($"{name} ({v.Varient})", (Func<Node?>)(() => v.Res))));
            foreach (var (label, build) in builds)
            {
                var template = build();
                // A build that gives no node is skipped here, not counted as a fault.
                if (template == null) continue;
                foreach (var animator in template.GetComponentsInChildren<KeyframeAnimator>(true))
                    foreach (var clip in animator.Clips)
                    {
                        clips++;
                        // An empty path or a dot means the animator's own node, so there is
                        // nothing to find.
                        foreach (var track in clip.Tracks)
                            if (track.Path is not ("" or ".") && animator.Node.Find(track.Path) == null)
                                faults.Add($"{label}: {animator.Node.Name}'s clip {clip.Name} animates '{track.Path}', which is not there");
                    }
            }
        }
        // Fails if the walk reached hardly any clips, where an empty fault list would prove
        // little.
        Assert.True(clips > 20, $"{clips} clips");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
