/*
 * Checks how the two binder components put a target component into ServiceLocator: one under its
 * concrete class, the other under an interface named in text. Each test creates the target on its
 * own object, then lets MakeBinder add and activate a binder, and reads the result back from the
 * locator and from the captured warnings and errors.
 */
using Engine;
using Zelmar.Ads;

namespace Zelmar.Tests.core;

public interface IFirstFace;
public interface ISecondFace;

/// <summary>
/// Implements several interfaces at once, IAdsManager among them, so a binder has a real choice to
/// make.
/// </summary>
public sealed class TwoFaced : Zelmar.Tests.ads.FakeAdsManager, IFirstFace, ISecondFace;

public sealed class BinderTests
{
    /// <summary>
    /// The object is inactive while setup fills in the fields, so the binder first becomes active
    /// with its target and options in place.
    /// </summary>
    private static T MakeBinder<T>(Behaviour target, Action<T> setup) where T : Behaviour, new()
    {
        var go = new GameObject("Binder");
        go.SetActive(false);
        var binder = go.AddComponent<T>();
        setup(binder);
        go.SetActive(true);
        return binder;
    }

    [Fact]
    public void The_class_binder_binds_under_the_concrete_class_unless_told_to_keep_an_earlier_binding()
    {
        using var f = new CoreFixture();
        var first = new GameObject("a").AddComponent<TwoFaced>();
        var second = new GameObject("b").AddComponent<TwoFaced>();
        MakeBinder<ServiceClassBinder>(first, b => b.BindedComponent = first);
        // Without bindOnlyIfNotBinded this later binder would compete for the same class; with it,
        // the first binding stays.
        MakeBinder<ServiceClassBinder>(second, b => { b.BindedComponent = second; b.bindOnlyIfNotBinded = true; });
        Assert.Same(first, ServiceLocator.Get<TwoFaced>());
    }

    [Fact]
    public void The_interface_binder_binds_under_the_authored_interface()
    {
        using var f = new CoreFixture();
        var target = new GameObject("a").AddComponent<TwoFaced>();
        MakeBinder<ServiceInterfaceBinder>(target, b => { b.BindedComponent = target; b.bindedInterface = "Zelmar.Ads.IAdsManager"; });

        Assert.Same(target, ServiceLocator.Get<IAdsManager>(true));
        Assert.False(ServiceLocator.IsBind<IFirstFace>());
        Assert.Empty(f.Warnings);
    }

    [Fact]
    public void Without_an_authored_interface_it_falls_back_to_the_first_one_reported_with_a_warning()
    {
        using var f = new CoreFixture();
        var target = new GameObject("a").AddComponent<TwoFaced>();
        MakeBinder<ServiceInterfaceBinder>(target, b => b.BindedComponent = target);

        // The runtime does not promise an order for GetInterfaces, so the test asks for the first
        // entry instead of naming an interface.
        var chosen = typeof(TwoFaced).GetInterfaces()[0];
        Assert.Same(target, ServiceLocator.Get(chosen, true));
        Assert.Equal(["ServiceInterfaceBinder: no interface authored on Binder; binding Zelmar.Tests.core.TwoFaced under " + chosen.FullName], f.Warnings);
    }

    [Fact]
    public void An_authored_interface_the_component_lacks_binds_nothing_and_says_so()
    {
        using var f = new CoreFixture();
        var target = new GameObject("a").AddComponent<TwoFaced>();
        MakeBinder<ServiceInterfaceBinder>(target, b => { b.BindedComponent = target; b.bindedInterface = "Zelmar.IService"; });

        Assert.False(ServiceLocator.IsBind<IService>());
        Assert.Equal(["ServiceInterfaceBinder: Zelmar.Tests.core.TwoFaced on Binder does not implement Zelmar.IService; not bound"], f.Errors);
    }
}
