/*
 * Base for on-screen counters: subclasses display the number in UpdateValue and can call
 * PrepareValue, which wraps its culture-invariant digits in Prefix and Postfix.
 */
using System.Globalization;
using Holdout.Engine.Core;

namespace Holdout.Game.Meta.Currencies.Views;

/// <summary>Shows a whole number somewhere on screen.</summary>
public abstract class CounterViewBase : MonoBehaviour
{
    public string Prefix = "";
    public string Postfix = "";

    public abstract void UpdateValue(int value);

    public string PrepareValue(int value) => Prefix + value.ToString(CultureInfo.InvariantCulture) + Postfix;
}
