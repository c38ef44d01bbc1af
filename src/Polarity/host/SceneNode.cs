namespace Polarity.Host;

/// <summary>
/// A node of the scene graph: name, activation, transform, children and components. This part holds its
/// identity and activation; the transform, the hierarchy and the components have parts of their own.
/// </summary>
public sealed partial class SceneNode
{
    private bool activeSelf = true;

    internal SceneNode(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public string Name { get; set; }

    public Engine Engine { get; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene this node's root belongs to; none while the node is being built.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Marks the node's root to survive scene loads.</summary>
    public void MarkSurviveSceneLoad() => Engine.Scenes.MarkSurvivor(Root);

    public bool SurvivesSceneLoad => Root.Scene?.IsPersistent == true;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        var parentActive = Parent == null ? Scene != null : Parent.ActiveInHierarchy;
        if (!parentActive)
        {
            return;
        }

        if (value)
        {
            Engine.Lifecycle.Activate(this);
        }
        else
        {
            Engine.Lifecycle.Deactivate(this);
        }
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    public override string ToString() => GetPath();
}
