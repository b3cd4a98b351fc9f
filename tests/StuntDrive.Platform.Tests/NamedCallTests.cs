/*
 * Pins down how a component's method is called by name with a loosely typed argument. Dashboard's
 * operations take arguments of different kinds and leave a trace in Said, which the tests read to
 * see what ran and with which value. Accepted calls are tried through Invoke on the component and
 * through SendMessage on its owner. Refused calls must return false, and the host's log is
 * searched for the reason.
 */
using StuntDrive.Platform.Hosting;
using StuntDrive.Platform.Scenes;

namespace StuntDrive.Platform.Tests;

public class NamedCallTests
{
    /// <summary>
    /// A string converts by member name and a number by value: Low is 0, so both "High" and 1 give
    /// High.
    /// </summary>
    public enum Gear
    {
        Low,
        High,
    }

    public class Panel : Component
    {
        public string Said = "";

        public void Open() => Said = "open";

        public void Open(string how) => Said = "open " + how; // the one without an argument wins

        public virtual void Close() => Said = "closed";
    }

    public sealed class Dashboard : Panel
    {
        public void Speed(float kmh) => Said = "speed " + kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public void Laps(int n) => Said = "laps " + n;

        public void Lights(bool on) => Said = "lights " + on;

        public void Ratio(double r) => Said = "ratio " + r.ToString(System.Globalization.CultureInfo.InvariantCulture);

        public void Shift(Gear g) => Said = "gear " + g;

        /// <summary>
        /// A null argument arrives here as null, whereas Laps gets 0 for it because an int cannot
        /// hold null.
        /// </summary>
        public void Title(string text) => Said = "title " + (text ?? "none");

        public void Follow(SceneObject target) => Said = "follow " + target?.Name;

        public void Watch(Panel other) => Said = "watch " + other?.Owner.Name;

        /// <summary>
        /// Overridden so that a call by name has to reach the most derived version, even though
        /// Panel declares the method.
        /// </summary>
        public override void Close() => Said = "dashboard closed";

        public int Count() => 1; // answers something: not an operation
    }

    [Theory]
    [InlineData("Open", null, "open")]
    [InlineData("Open", "wide", "open")]
    [InlineData("Close", null, "dashboard closed")]
    [InlineData("Speed", 3, "speed 3")]
    [InlineData("Speed", "2.5", "speed 2.5")]
    [InlineData("Laps", "7", "laps 7")]
    [InlineData("Laps", null, "laps 0")]
    [InlineData("Lights", true, "lights True")]
    [InlineData("Ratio", 0.25f, "ratio 0.25")]
    [InlineData("Shift", "High", "gear High")]
    [InlineData("Shift", 1, "gear High")]
    [InlineData("Title", 12, "title 12")]
    [InlineData("Title", null, "title none")]
    public void An_operation_takes_its_argument_converted_to_its_kind(string name, object? argument, string said)
    {
        using var host = TestKit.Host();
        var d = new SceneObject("D").AddComponent<Dashboard>();
        Assert.True(d.Invoke(name, argument));
        Assert.Equal(said, d.Said);
        Assert.True(d.Owner.SendMessage(name, argument));
        Assert.Equal(said, d.Said);
    }

    [Fact]
    public void Objects_and_components_pass_as_they_are_and_a_wrong_argument_is_refused()
    {
        using var host = TestKit.Host();
        var d = new SceneObject("D").AddComponent<Dashboard>();
        var other = new SceneObject("Other").AddComponent<Panel>();
        Assert.True(d.Invoke("Follow", other.Owner));
        Assert.Equal("follow Other", d.Said);
        Assert.True(d.Invoke("Watch", other));
        Assert.Equal("watch Other", d.Said);

        Assert.False(d.Invoke("Laps", "seven"));
        // The owner is a SceneObject and Watch wants a Panel. The call is refused, although that
        // object carries one, and Said keeps the text of the last accepted call.
        Assert.False(d.Invoke("Watch", other.Owner));
        Assert.Equal("watch Other", d.Said);
        Assert.Equal(1, host.Log.Count("Dashboard.Laps cannot take the argument 'seven'"));

        Assert.False(d.Invoke("Count"));
        Assert.False(OperationTable.For(typeof(Dashboard)).Has("Count"));
        Assert.Equal(1, host.Log.Count("No operation 'Count' on Dashboard; the call does nothing."));
    }
}
