namespace Orvanel.Engine;

/// <summary>A component that draws itself when its canvas walks the tree (graphics, an input field's caret).</summary>
public interface ICanvasDrawable
{
    void DrawOnCanvas(UIDrawContext context);
}
