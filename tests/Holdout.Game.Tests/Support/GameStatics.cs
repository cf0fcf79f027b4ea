/*
 * Clears static state by calling each registry's own reset in turn, then detaches the content root
 * and unloads cached resources. Object configs come last and need reflection, because their state
 * sits in a generic base class with a separate set of statics for each config type.
 */
using System.Reflection;
using Holdout.Engine.Content;
using Holdout.Engine.Persistence;
using Holdout.Game.Audio;
using Holdout.Game.Events;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Registry;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Foundation.Triggers;
using Holdout.Game.Game;

namespace Holdout.Game.Tests.Support;

/// <summary>
/// Puts every process-wide registry of the game back to its start state between tests, in one place, so a
/// registry one area's tests forgot can never leak into another's.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Holdout.Game.Tests.Arena.ArenaStatics.Reset();
        Holdout.Game.Tests.Run.RunStatics.Reset();
        Holdout.Game.Tests.Run.XpFixtures.ResetStatics();
        Holdout.Game.Game.Levels.LevelManager.ResetForTests();
        Holdout.Game.Game.Visual.VisualManager.ResetForTests();
        Holdout.Game.Game.Loop.GameLogic.ResetInstanceForTests();
        Holdout.Game.UI.Popups.BaseScreen.ResetForTests();
        Holdout.Game.UI.Screens.StartGamePopup.ResetForTests();
        EventManager.ResetForTests();
        Holdout.Game.Run.PerkStaticContainer.ResetForTests();
        SingletonUtility.ResetForTests();
        ScaledTimeProvider.Instance.ResetForTests();
        Preferences.ResetForTests();
        PlayerPrefsSaveService.ResetForTests();
        SaveManager.ResetForTests();
        RuntimeDispatcher.ResetForTests();
        MainLoader.ResetForTests();
        // With no root set and the resource cache emptied, assets loaded from an earlier test's
        // folder are not handed out again.
        ContentRoot.Set(null);
        Resources.UnloadAll();
        ScriptableObjectFactory<ObjectConfig>.ResetForTests();
        foreach (var type in ObjectConfigLocator.ConfigTypes())
        {
            // Only a type that closes ObjectConfig over itself has statics of its own to clear.
            if (!IsConfigOfSelf(type)) continue;
            // The reset is a non-public static on the closed generic base, so it is looked up
            // there by name; renaming it would break this call only at run time.
            typeof(ObjectConfig<>).MakeGenericType(type)
                .GetMethod("ResetForTests", BindingFlags.Static | BindingFlags.NonPublic)!.Invoke(null, null);
        }
    }

    /// <summary>
    /// Walks the base types looking for ObjectConfig of exactly this type. If A derives from
    /// ObjectConfig&lt;A&gt; and B from A, then A gives true and B false, because B's chain holds
    /// only ObjectConfig&lt;A&gt;.
    /// </summary>
    private static bool IsConfigOfSelf(Type type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ObjectConfig<>) && t.GetGenericArguments()[0] == type) return true;
        return false;
    }
}
