/*
 * Pins down what the service locator does when a key is bound, replaced, unbound, read or
 * injected, down to the log lines. The locator is static, so a binding left over from one test
 * would show in the next; each test opens a CoreFixture first and relies on starting with nothing
 * bound. Some tests call the locator directly, others go through components that are bound when
 * enabled. They then read back the binding, the injected fields or the messages the fixture
 * captured.
 */
using Engine;
using Engine.Logging;
using Zelmar.Ads;

namespace Zelmar.Tests.core
{
    public sealed class ServiceLocatorTests
    {
        private sealed class Ads : Zelmar.Tests.ads.FakeAdsManager;

        [Fact]
        public void Binding_a_key_twice_logs_new_then_override_and_keeps_the_second()
        {
            using var f = new CoreFixture();
            var first = new Ads();
            var second = new Ads();
            ServiceLocator.Bind<IAdsManager>(first);
            ServiceLocator.Bind<IAdsManager>(second);

            // The second line says override because the key is still bound when the second
            // instance arrives. The list is compared whole, so an extra message would fail the
            // test too.
            Assert.Equal(["ServiceLocator: Bind new Zelmar.Ads.IAdsManager", "ServiceLocator: Bind override Zelmar.Ads.IAdsManager"], f.Log.Messages);
            Assert.Same(second, ServiceLocator.Get<IAdsManager>());
        }

        [Fact]
        public void Unbinding_an_unbound_key_logs_and_changes_nothing()
        {
            using var f = new CoreFixture();
            ServiceLocator.Unbind<IAdsManager>();
            // The message is written even though there was nothing to remove.
            Assert.Equal(["ServiceLocator: Unbind Zelmar.Ads.IAdsManager"], f.Log.Messages);
            Assert.False(ServiceLocator.IsBind<IAdsManager>());
        }

        [Fact]
        public void Getting_an_unbound_key_warns_unless_asked_not_to()
        {
            using var f = new CoreFixture();
            // The true argument silences the miss: the result is null either way, and only the
            // plain call below warns.
            Assert.Null(ServiceLocator.Get<IAdsManager>(true));
            Assert.Empty(f.Log.Messages);
            Assert.Null(ServiceLocator.Get<IAdsManager>());
            Assert.Equal(["ServiceLocator: The requested service is not registered Zelmar.Ads.IAdsManager"], f.Warnings);
        }

        [Fact]
        public void A_key_bound_to_null_reads_null_without_a_warning()
        {
            using var f = new CoreFixture();
            // A null binding still counts as bound, because the presence of the key decides and
            // not its value; that is why the read below gives no warning.
            ServiceLocator.Bind<IAdsManager>(null);
            Assert.True(ServiceLocator.IsBind<IAdsManager>());
            Assert.Null(ServiceLocator.Get<IAdsManager>());
            Assert.Empty(f.Warnings);
        }

        [Fact]
        public void An_instance_that_is_not_of_the_key_type_is_refused_with_an_error()
        {
            using var f = new CoreFixture();
            // The parameter is not typed to the key, so a string compiles here and the mismatch is
            // caught only at run time. The refused key stays unbound.
            ServiceLocator.Bind<IAdsManager>("not an ads manager");

            Assert.False(ServiceLocator.IsBind<IAdsManager>());
            Assert.Equal(["ServiceLocator: Bind refused Zelmar.Ads.IAdsManager: System.String is not a Zelmar.Ads.IAdsManager"], f.Errors);
        }

        private interface IFirst;
        private interface ISecond;
        private sealed class First : IFirst;

        private class InjectedBase : Behaviour
        {
            [InjectService] protected IFirst? _protectedInBase = null;
            [InjectService] private ISecond? _privateInBase = null;
            public ISecond? PrivateInBase => _privateInBase;
            public IFirst? ProtectedInBase => _protectedInBase;
        }

        private sealed class Injected : InjectedBase
        {
            [InjectService] private IFirst? _own = null;
            /// <summary>
            /// Has the type of a bound service but no attribute, so it shows that the attribute,
            /// not the field type, selects what is filled.
            /// </summary>
            public IFirst? NotMarked = null;
            public IFirst? Own => _own;
        }

        [Fact]
        public void Injection_fills_own_and_inherited_non_private_fields_and_warns_for_unbound_types()
        {
            using var f = new CoreFixture();
            var first = new First();
            ServiceLocator.Bind<IFirst>(first);
            var target = new GameObject("t").AddComponent<Injected>();

            ServiceLocator.ResolveServicesInObject(target.GameObject);

            Assert.Same(first, target.Own);
            Assert.Same(first, target.ProtectedInBase);
            Assert.Null(target.NotMarked);
            Assert.Null(target.PrivateInBase); // private fields of base classes are not visited
            // ISecond is not bound, so a lookup for _privateInBase would have warned; the empty
            // list shows that the field was skipped, not just left null.
            Assert.Empty(f.Warnings);

            ServiceLocator.Unbind<IFirst>();
            ServiceLocator.ResolveServicesInComponent(target);
            // Resolving again overwrites a field that was already filled, here with null.
            Assert.Null(target.Own);
            // One warning for _own and one for _protectedInBase; a third would mean that the
            // private base field was visited.
            Assert.Equal(2, f.Warnings.Count);
            Assert.All(f.Warnings, w => Assert.StartsWith("ServiceLocator: The requested service is not registered ", w));
        }

        [ServiceBind(typeof(FreeService))]
        private sealed class FreeService : Service
        {
            public int Loads;
            public override void Load()
            {
                // Counts before handing on to the base class, so its normal load still runs.
                Loads++;
                base.Load();
            }
        }

        [Fact]
        public void A_free_standing_service_binds_on_every_enable_and_loads_once()
        {
            using var f = new CoreFixture();
            var service = new GameObject("free").AddComponent<FreeService>();
            // Runs a frame before the toggle, so the first load is over when the service is
            // enabled again.
            f.Host.Step();
            service.GameObject.SetActive(false);
            service.GameObject.SetActive(true);
            f.Host.Step();

            Assert.Equal(1, service.Loads);
            Assert.True(service.IsLoaded);
            // "Unbind" lines do not match this prefix, so only real binds are counted.
            var binds = f.Log.Messages.Where(m => m.StartsWith("ServiceLocator: Bind", StringComparison.Ordinal)).ToList();
            Assert.Equal(2, binds.Count);
            Assert.StartsWith("ServiceLocator: Bind new ", binds[0]);
            // Override, not new, shows that disabling the object left the key bound.
            Assert.StartsWith("ServiceLocator: Bind override ", binds[1]);
        }

        private sealed class Unmarked : Service;

        [Fact]
        public void A_component_without_a_bound_type_is_not_bound()
        {
            using var f = new CoreFixture();
            var service = new GameObject("u").AddComponent<Unmarked>();
            ServiceLocator.BindServicesFromComponent(service);
            Assert.False(ServiceLocator.IsBind<Unmarked>());
            // The search is case-sensitive, so "Unbind", with its small b, would not match; only
            // bind messages count.
            Assert.DoesNotContain(f.Log.Messages, m => m.Contains("Bind", StringComparison.Ordinal));
        }
    }
}
