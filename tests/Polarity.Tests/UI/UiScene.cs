using System.Numerics;
using Polarity.Host;
using Polarity.Tests.Support;

namespace Polarity.Tests.UI;

/// <summary>A test host with one canvas (reference 1080x1920 on a screen of the same size) and builders for UI nodes.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(string? contentRoot = null)
    {
        Host = new TestHost(contentRoot);
        Canvas = Engine.CreateNode("Canvas").AddComponent<Canvas>();
    }

    public TestHost Host { get; }

    public Engine Engine => Host.Engine;

    public InputState Input => Engine.Input;

    public Canvas Canvas { get; }

    /// <summary>A node with a rectangle of the given size, centred on its parent's centre plus an offset.</summary>
    public SceneNode Rect(string name, SceneNode? parent = null, float x = 0f, float y = 0f, float width = 100f, float height = 100f)
    {
        var node = Engine.CreateNode(name, parent ?? Canvas.Node);
        var rect = node.AddComponent<RectTransform>();
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        return node;
    }

    public Button Button(string name, SceneNode? parent = null, float x = 0f, float y = 0f, float width = 100f, float height = 100f) =>
        Rect(name, parent, x, y, width, height).AddComponent<Button>();

    public static Vector2 CenterOf(SceneNode node) => UILayout.GetScreenQuad(node).Center;

    /// <summary>Presses and lifts a pointer at the centre of a node, one frame each.</summary>
    public void Tap(SceneNode node, int pointerId = 0)
    {
        var at = CenterOf(node);
        Input.Press(pointerId, at);
        Input.Release(pointerId, at);
        Host.Steps(2);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Counts the events of a button in the order they come.</summary>
public sealed class ButtonLog
{
    public ButtonLog(Button button)
    {
        button.onPress.AddListener(() => Events.Add("press"));
        button.onRelease.AddListener(() => Events.Add("release"));
        button.onClick.AddListener(() => Events.Add("click"));
    }

    public List<string> Events { get; } = [];
}
