using System.Globalization;
using Polarity.Host;

namespace UtilityButton;

/// <summary>
/// Development aid: draws the frame rate, averaged over <see cref="frame"/> overlay passes, in the top-left corner,
/// and offers test functions for UI events that log their own name and argument type.
/// </summary>
public sealed class TestScript : Component
{
    private const int FontSize = 24;

    private float fps = 60f;
    private int count;
    private float time;

    /// <summary>Overlay passes per measuring window.</summary>
    public float frame = 20f;

    private string label = FpsLabel(60f);

    public override void OnOverlay(IOverlay overlay)
    {
        count++;
        time += Engine.Time.DeltaTime;
        if (frame <= count)
        {
            fps = frame / time;
            count = 0;
            time = 0f;
            label = FpsLabel(fps);
        }

        var input = Engine.Input;
        overlay.Label(0f, 0f, input.ScreenWidth / 10, input.ScreenHeight / 10, label, FontSize, Rgba.White);
    }

    public static void TestStaticFunc(int i) => Log.Info("TestStaticFunc int");

    public static void TestStaticFunc(float f) => Log.Info("TestStaticFunc float");

    public static void TestStaticFunc(bool b) => Log.Info("TestStaticFunc bool");

    public static void TestStaticFunc() => Log.Info("TestStaticFunc");

    public static void TestStaticFunc(string s) => Log.Info("TestStaticFunc string");

    public static void TestStaticFunc(SceneNode node) => Log.Info("TestStaticFunc " + typeof(SceneNode).Name);

    /// <summary>Any host object: the host has no common base type for nodes, components and assets.</summary>
    public static void TestStaticFunc(object obj) => Log.Info("TestStaticFunc " + typeof(object).FullName);

    public static void TestStaticFunc(Material material) => Log.Info("TestStaticFunc Material");

    /// <summary>A node is its own transform here; the transform component a node can carry is its UI rectangle.</summary>
    public static void TestStaticFunc(RectTransform transform) => Log.Info("TestStaticFunc Transform");

    public static void TestStaticFunc(TestEnum e) => Log.Info("TestStaticFunc TestEnum " + e);

    public void TestMethod() => Log.Info("TestMethod (): " + Node.Name);

    public void TetMethodInt(int i) => Log.Info("TestMethod int " + i.ToString(CultureInfo.InvariantCulture));

    private static string FpsLabel(float fps) => fps.ToString("F0", CultureInfo.InvariantCulture) + " FPS";
}
