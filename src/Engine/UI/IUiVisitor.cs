namespace Engine.UI;

/// <summary>Receives the UI in drawing order from <see cref="UiTraversal"/>.</summary>
internal interface IUiVisitor
{
    void Graphic(Graphic graphic, in UiNodeState state);

    void PushClip(Rect clip);

    void PopClip();
}
