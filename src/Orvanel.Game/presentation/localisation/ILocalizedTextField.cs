using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Localisation;

/// <summary>The on-screen text a <see cref="TextLocalizerUI"/> fills (the interface's text control).</summary>
public interface ILocalizedTextField
{
    string text { set; }
    float fontSize { get; set; }
    Color color { set; }
}
