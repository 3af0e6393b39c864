namespace Engine.UI.Templates;

/// <summary>
/// The default base of generated view bindings: a component on a view template's root with the two operations the
/// bindings fill in. A game's own view base can take its place (the generator's UiViewBindingBase setting) as long
/// as it declares the same two: <c>public virtual void OnInit()</c> and the component's <c>OnDestroy</c>.
/// </summary>
public abstract class TemplateView : Component
{
    /// <summary>Called once after the view's template copy is made; bindings set their root here.</summary>
    public virtual void OnInit() { }

    protected override void OnDestroy() { }
}
