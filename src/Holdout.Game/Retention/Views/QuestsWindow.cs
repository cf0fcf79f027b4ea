using System.Collections;
using Holdout.Engine.Core;
using Holdout.Engine.Routines;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Retention.Views;

/// <summary>
/// Every given quest in one list, one <see cref="QuestPanel"/> per quest made from <see cref="Prefab"/> under
/// <see cref="Parent"/> as needed (extra panels are hidden). While enabled it follows every quest change and
/// ticks the quests itself, so it can stand in for the background updater on a screen of its own.
/// </summary>
public sealed class QuestsWindow : MonoBehaviour
{
    public QuestPanel? Prefab;
    public Transform? Parent;
    [SerializeField] private float _updateDelay = 0.9f;

    private readonly List<QuestPanel> _questPanels = new();
    private Action? _onChanged;
    private float _previewTickTime;

    public IReadOnlyList<QuestPanel> Panels => _questPanels;

    protected override void Awake() => Fill();

    protected override void OnEnable()
    {
        QuestManager.AnyQuestDataChanged += _onChanged ??= Fill;
        _previewTickTime = Time.TimeSinceStart;
        StartRoutine(Ticking());
    }

    protected override void OnDisable()
    {
        if (_onChanged is not null) QuestManager.AnyQuestDataChanged -= _onChanged;
    }

    public void Fill()
    {
        var list = QuestManager.QuestsData;
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= _questPanels.Count)
            {
                var prefab = Prefab ?? throw new InvalidOperationException($"The quests window '{GameObject.Name}' has no panel Prefab.");
                var parent = Parent ?? Transform;
                _questPanels.Add(Instantiate(prefab.GameObject, parent, false).GetComponent<QuestPanel>()!);
            }
            _questPanels[i].UpdateData(list[i]);
        }
        for (int i = list.Count; i < _questPanels.Count; i++) _questPanels[i].UpdateData(null);
    }

    private IEnumerator Ticking()
    {
        QuestManager.IsAutoSave = true;
        var wait = new WaitForSeconds(Math.Max(0.05f, _updateDelay));
        while (true)
        {
            yield return wait;
            float now = Time.TimeSinceStart;
            QuestManager.Tick(now - _previewTickTime);
            _previewTickTime = now;
        }
    }
}
