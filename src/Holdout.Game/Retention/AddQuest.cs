using Holdout.Engine.Core;

namespace Holdout.Game.Retention;

/// <summary>Gives one quest when <see cref="Give"/> is called (from a button's event list).</summary>
public sealed class AddQuest : MonoBehaviour
{
    public Quest? SO;

    public void Give() => QuestManager.GiveQuest(SO!);
}
