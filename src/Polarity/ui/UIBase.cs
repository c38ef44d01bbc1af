using System.Globalization;
using Polarity.Host;

namespace Polarity.UI;

/// <summary>
/// Base of every screen: on creation it binds the buttons below its node and routes each click, by the
/// button node's name, to one of nine handlers. A name reads: optional prefix ending in "_", a keyword in any
/// letter case, optional trailing digits for an index. Handlers a screen does not override log an error.
/// </summary>
public class UIBase : Component
{
    /// <summary>Binds the buttons of every child subtree, active or not; nested screens bind their own.</summary>
    public override void Awake()
    {
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetButtonOnClick(children[i]);
        }
    }

    protected virtual void OnClickOK(Button b, int index) => OnClickLogError(nameof(OnClickOK), b);

    protected virtual void OnClickBack(Button b, int index) => OnClickLogError(nameof(OnClickBack), b);

    protected virtual void OnClickCancel(Button b, int index) => OnClickLogError(nameof(OnClickCancel), b);

    protected virtual void OnClickDecide(Button b, int index) => OnClickLogError(nameof(OnClickDecide), b);

    protected virtual void OnClickSelect(Button b, int index) => OnClickLogError(nameof(OnClickSelect), b);

    protected virtual void OnClickTab(Button b, int index) => OnClickLogError(nameof(OnClickTab), b);

    protected virtual void OnClickLeft(Button b, int index) => OnClickLogError(nameof(OnClickLeft), b);

    protected virtual void OnClickRight(Button b, int index) => OnClickLogError(nameof(OnClickRight), b);

    protected virtual void OnClickOther(Button b, int index) => OnClickLogError(nameof(OnClickOther), b);

    private void SetButtonOnClick(SceneNode node)
    {
        if (node.GetComponent<UIBase>() != null)
        {
            return;
        }

        var button = node.GetComponent<Button>();
        if (button != null)
        {
            button.onClick.AddListener(() => OnClickButton(button));
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetButtonOnClick(children[i]);
        }
    }

    /// <summary>
    /// The role keyword of a button node name, lower case: after the last "_", without the trailing digits,
    /// which give <paramref name="index"/> (−1 without digits or when too long for an index).
    /// </summary>
    public static string Keyword(string name, out int index)
    {
        var digitCount = 0;
        while (digitCount < name.Length && char.IsAsciiDigit(name[name.Length - 1 - digitCount]))
        {
            digitCount++;
        }

        index = -1;
        if (digitCount > 0 && int.TryParse(name.AsSpan(name.Length - digitCount), NumberStyles.None, CultureInfo.InvariantCulture, out var parsed))
        {
            index = parsed;
        }

        var underscore = name.LastIndexOf('_');
        return name.Substring(underscore + 1, name.Length - (underscore + 1) - digitCount).ToLowerInvariant();
    }

    private void OnClickButton(Button b)
    {
        switch (Keyword(b.Node.Name, out var index))
        {
            case "ok":
                OnClickOK(b, index);
                break;
            case "back":
                OnClickBack(b, index);
                break;
            case "cancel":
                OnClickCancel(b, index);
                break;
            case "decide":
                OnClickDecide(b, index);
                break;
            case "select":
                OnClickSelect(b, index);
                break;
            case "tab":
                OnClickTab(b, index);
                break;
            case "left":
                OnClickLeft(b, index);
                break;
            case "right":
                OnClickRight(b, index);
                break;
            default:
                OnClickOther(b, index);
                break;
        }
    }

    private void OnClickLogError(string methodName, Button b) => Log.Error("OnClickLogError!! " + methodName + "() " + GetTransformPath(b.Node));

    private static string GetTransformPath(SceneNode node) => node.Parent == null ? node.Name : GetTransformPath(node.Parent) + "/" + node.Name;
}
