using Sparkloom.Engine;

namespace Sparkloom.Core.Theme;

/// <summary>
/// Runs one step of opening or resetting a theme so that a failing layer costs only that step: the failure
/// is logged and the steps after it still run, and nothing escapes the host message.
/// </summary>
internal static class ThemeGuard
{
    public static void Run(Behaviour owner, string step, Action action)
    {
        try
        {
            action();
        }
        catch (ThemeValueException bad)
        {
            owner.Scene.Log.Write("theme value not applied, rest of " + step + " skipped: " + bad.Field + " = " + bad.ShownValue);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            owner.Scene.Log.Write("theme step " + step + " failed: " + e.GetType().Name + ": " + e.Message);
        }
    }
}
