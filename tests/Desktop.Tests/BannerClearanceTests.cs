using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine;
using Game.Packs.Qmz;
using Game.Shell;
using Harness;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// Every text and button of every shipped scene stays clear of the banners: the scenes come from the
/// scene list, so a scene added later is judged too. Text is measured with the window's own font and
/// wrapped as the window wraps it; what a scene shows later (its panels, the popups that grow in from
/// nothing) is judged at its full size, and what it moves out of view is left alone.
/// </summary>
public class BannerClearanceTests
{
    /// <summary>Where banners can stand: the start-up pair at the top and the bottom, and the ones asked for again at the top corners.</summary>
    static readonly (string Name, ScreenRect Rect)[] Banners =
    [
        ("top banner", BannerLayout.RectOf(BannerSize.Banner, AdPosition.Top)),
        ("bottom banner", BannerLayout.RectOf(BannerSize.Banner, AdPosition.Bottom)),
        ("top-left banner", BannerLayout.RectOf(BannerSize.Banner, AdPosition.TopLeft)),
        ("top-right banner", BannerLayout.RectOf(BannerSize.Banner, AdPosition.TopRight)),
    ];

    /// <summary>The default window, a wide one and a tall one.</summary>
    static readonly (string Name, int Width, int Height)[] Windows = [("540x960", 540, 960), ("1600x900", 1600, 900), ("720x1600", 720, 1600)];

    [Fact]
    public void No_label_or_button_of_a_shipped_scene_overlaps_a_banner()
    {
        var problems = new List<string>();
        var scenes = new List<string>();
        WithGame(h =>
        {
            var list = h.World.Scenes.BuildList;
            // The splash hosts the services kept for the whole run, as in the game.
            h.Load(list[0]).Step();
            foreach (var scene in list)
            {
                h.Load(scene);
                // An advertisement over the scene stops its clock: close it, as a player would.
                for (int i = 0; i < 15; i++)
                {
                    if (h.Ads.IsOpen) h.Ads.Close();
                    h.Run(0.1f);
                }
                scenes.Add(scene);
                foreach (var (what, box) in Boxes())
                    foreach (var (banner, rect) in Banners.Concat(RectBanners()))
                    {
                        var windows = Windows.Where(w => Overlap(ToWindow(box, w), ToWindow(rect, w), Viewport.Of(w.Width, w.Height).Scale) is not null)
                            .Select(w => w.Name).ToList();
                        if (windows.Count > 0 && Overlap(box, rect) is { } o)
                            problems.Add($"{scene}: {what} overlaps the {banner} by {o.X:0} x {o.Y:0} canvas px (windows {string.Join(", ", windows)})");
                    }
            }
        });
        Assert.Contains("MainMenu", scenes);
        Assert.Contains("QMZ_Level5", scenes);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void The_clearance_check_finds_a_caption_pushed_onto_the_bottom_banner_and_names_it()
    {
        WithGame(h =>
        {
            h.Load("QMZ_Level1").Run(1f);
            Assert.DoesNotContain(Boxes(), b => Hits(b.Box));
            var caption = LevelHolder_QMZ.instance!.ActionText!;
            caption.text = "A caption so long that it runs to three lines, four lines and more in the caption box at the bottom of the level";
            var hit = Boxes().Where(b => Hits(b.Box)).Select(b => b.What).ToList();
            Assert.Contains("QMZ_Level/Canvas/CaptionBox/ActionText (\"A caption so long that it runs to three lines, four lin...\")", hit);
        });
    }

    static bool Hits(ScreenRect box) => Banners.Any(b => Overlap(box, b.Rect) is not null);

    /// <summary>A harness on the game's own content, booted as the host boots it.</summary>
    static void WithGame(Action<GameHarness> body) => Fixture.WithGame(h =>
    {
        foreach (var (key, on) in new[] { ("ShowAllAds", true), ("ShowAppOpen", true), ("ShowSmartBanners", true) }) h.RemoteConfig.Server[key] = on;
        h.Prefs.SetInt(DailyReward.ShownKey, 0);
        body(h);
    });

    /// <summary>A medium rectangle wherever a scene asks for one.</summary>
    static IEnumerable<(string, ScreenRect)> RectBanners() =>
        World.FindAll<MediumBannerShow>(includeInactive: true)
            .Select(m => ($"medium rectangle of {m.Object.Path}", BannerLayout.RectOf(BannerSize.MediumRectangle, m.adPosition)));

    /// <summary>The screen box of every label's text and every button in the open scenes, shown or not.</summary>
    static IEnumerable<(string What, ScreenRect Box)> Boxes()
    {
        var camera = Camera.Main;
        if (!camera.Exists()) yield break;
        var grown = GrowPopups();
        try
        {
            // A root that is switched off is laid out when it comes on: lay it out now, as it will stand.
            foreach (var root in World.FindAll<InterfaceRoot>(includeInactive: true)) root.Layout();
            var captions = Captions();
            foreach (var label in World.FindAll<TextLabel>(includeInactive: true))
            {
                var texts = label == LevelHolder_QMZ.instance?.ActionText ? captions.Append(label.text) : [label.text];
                foreach (var text in texts.Where(t => t.Length > 0).Distinct())
                    if (ScreenBox(label.Transform, TextBox(label, text), camera) is { } box)
                        yield return ($"{label.Object.Path} (\"{Short(text)}\")", box);
            }
            foreach (var button in World.FindAll<Button>(includeInactive: true))
                if (button.Transform is InterfaceRect rect && ScreenBox(rect, rect.LocalRect, camera) is { } box)
                    yield return ($"{button.Object.Path} (button)", box);
        }
        finally { foreach (var (t, scale) in grown) t.LocalScale = scale; }
    }

    /// <summary>Popups wait at scale 0 until they open; they are judged at full size.</summary>
    static List<(Transform, Vector3)> GrowPopups()
    {
        var grown = new List<(Transform, Vector3)>();
        foreach (var o in AllObjects())
        {
            var s = o.Transform.LocalScale;
            if (s.X != 0 && s.Y != 0) continue;
            grown.Add((o.Transform, s));
            o.Transform.LocalScale = new Vector3(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, s.Z);
        }
        return grown;
    }

    static IEnumerable<SceneObject> AllObjects() => World.FindAll<Transform>(includeInactive: true).Select(t => t.Object);

    /// <summary>
    /// What a QMZ level's caption can show besides its text now: its opening caption and every voice
    /// line the scene's behaviours hold (a voice line is named by its words, and the caption shows that name).
    /// </summary>
    static List<string> Captions()
    {
        var names = new List<string>();
        foreach (var b in World.FindAll<Behaviour>(includeInactive: true))
            foreach (var f in b.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var v = f.GetValue(b);
                if (v is AudioClip clip) names.Add(clip.Name);
                else if (v is IEnumerable many and not string)
                    names.AddRange(many.OfType<AudioClip>().Select(c => c.Name));
            }
        if (World.FindFirst<LevelData_QMZ>(includeInactive: true) is { caption: { } opening }) names.Add(opening);
        return names.Where(n => n.Contains(' ')).ToList();
    }

    /// <summary>The text's box in the label's local space, laid out as the window lays it out.</summary>
    static (Vector2 Min, Vector2 Max) TextBox(TextLabel label, string text)
    {
        var font = FontMeasure.Instance;
        float size = label.fontSize;
        var rect = label.Transform as InterfaceRect;
        var area = rect?.LocalRect ?? (Vector2.Zero, Vector2.Zero);
        if (rect is not null) text = TextWrap.Wrap(text, size, area.Max.X - area.Min.X, s => font.Width(s, size));
        var lines = text.Split('\n');
        float width = lines.Max(l => font.Width(l, size));
        float height = TextWrap.LineHeight(size) * lines.Length;
        float x = rect is null ? 0 : label.alignment switch { TextAlign.Left => area.Min.X, TextAlign.Right => area.Max.X, _ => (area.Min.X + area.Max.X) / 2 };
        float y = (area.Min.Y + area.Max.Y) / 2;
        float left = label.alignment switch { TextAlign.Left => x, TextAlign.Right => x - width, _ => x - width / 2 };
        return (new Vector2(left, y - height / 2), new Vector2(left + width, y + height / 2));
    }

    /// <summary>A local box on the screen (canvas pixels, y up); null when it is out of view or collapsed.</summary>
    static ScreenRect? ScreenBox(Transform t, (Vector2 Min, Vector2 Max) local, Camera camera)
    {
        var m = t.LocalToWorldMatrix;
        var corners = new[] { local.Min, local.Max, new Vector2(local.Min.X, local.Max.Y), new Vector2(local.Max.X, local.Min.Y) }
            .Select(c => Vector2.Transform(c, m))
            .Select(w => camera.WorldToScreenPoint(new Vector3(w, 0)))
            .ToArray();
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        var box = new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        if (box.Width < 1 || box.Height < 1) return null;
        var canvas = new ScreenRect(0, 0, PointerInput.ScreenWidth, PointerInput.ScreenHeight);
        return Overlap(box, canvas) is null ? null : box;
    }

    /// <summary>A screen rect in window pixels: the canvas letterboxed into the window, as the host draws it.</summary>
    static ScreenRect ToWindow(ScreenRect r, (string Name, int Width, int Height) window)
    {
        var view = Viewport.Of(window.Width, window.Height);
        return new ScreenRect(r.X * view.Scale + view.Offset.X, r.Y * view.Scale + view.Offset.Y, r.Width * view.Scale, r.Height * view.Scale);
    }

    /// <summary>
    /// The size of the overlap of two rects, or null when they are apart or share less than a canvas
    /// pixel (<paramref name="pixel"/> is a canvas pixel's size in the rects' units).
    /// </summary>
    static Vector2? Overlap(ScreenRect a, ScreenRect b, float pixel = 1f)
    {
        float w = Math.Min(a.X + a.Width, b.X + b.Width) - Math.Max(a.X, b.X);
        float h = Math.Min(a.Y + a.Height, b.Y + b.Height) - Math.Max(a.Y, b.Y);
        return w >= pixel && h >= pixel ? new Vector2(w, h) : null;
    }

    static string Short(string text)
    {
        var one = text.ReplaceLineEndings(" ");
        return one.Length > 55 ? one[..55] + "..." : one;
    }
}
