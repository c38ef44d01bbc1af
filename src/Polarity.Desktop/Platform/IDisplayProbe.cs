namespace Polarity.Desktop;

/// <summary>What the display check asks of the session before a window is opened.</summary>
internal interface IDisplayProbe
{
    string? Variable(string name);

    /// <summary>The X display <paramref name="display"/> accepts a connection.</summary>
    bool Connects(string display);

    /// <summary>The connected display offers OpenGL through its GLX extension.</summary>
    bool OffersGlx();

    /// <summary>The OpenGL library the window library loads is installed.</summary>
    bool LoadsOpenGl();

    /// <summary>The display makes an OpenGL 3.3 core context, the kind the window asks for.</summary>
    bool MakesContext();
}
