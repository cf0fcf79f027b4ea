/*
 * Turns the loading event into a routine that follows an asynchronous scene load. The handler
 * reads the scene name from the configuration, Load polls the operation once a frame, and Show
 * paints each reading. The event is heard from OnEnable until OnDisable.
 */
using System.Collections;
using System.Globalization;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Scenes;
using Holdout.Engine.Serialization;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Events;
using Holdout.Game.Foundation.Localization;

namespace Holdout.Game.Flow.Startup;

/// <summary>
/// The loading screen: when "start loading game" is raised it loads the scene named in <see cref="LoadingConfig"/>
/// and shows the progress on its bar and labels every frame until the scene takes over.
/// </summary>
public sealed class MainLoader : MonoBehaviour
{
    public const string StartLoadingEvent = "start loading game";

    private static readonly WorldLocal<MainLoader> InstanceSlot = new();

    public static MainLoader? Instance
    {
        get => InstanceSlot.ValueOrNull;
        private set => InstanceSlot.Set(value);
    }

    [SerializeField] private Image? fillBar;
    [SerializeField] private List<Text?> percents = new();
    private readonly EventDisposal _eventDisposal = new();

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => EventManager.Add(StartLoadingEvent, StartLoadingGameScene).AddTo(_eventDisposal);

    protected override void OnDisable() => _eventDisposal.Dispose();

    public void StartLoadingGameScene() => StartRoutine(Load(LoadingConfig.Instance.GameSceneName));

    public void SetParameters() { }

    private IEnumerator Load(string sceneName)
    {
        // An iterator body runs at its first step, so an unknown scene throws there and not when
        // Load is called; the message names the asset and field to correct.
        var operation = SceneManager.LoadSceneAsync(sceneName)
            ?? throw new ContentException($"names the scene '{sceneName}', which the game does not have.", "Configs/LoadingConfig.asset.json", fieldPath: "GameSceneName");
        while (true)
        {
            // Checked before Show, so the finished state ends the routine without another repaint.
            if (operation.IsDone)
            {
                operation.AllowSceneActivation = true;
                yield break;
            }
            Show(operation.Progress);
            yield return null;
        }
    }

    private void Show(float progress)
    {
        if (fillBar) fillBar!.fillAmount = progress;
        // MathF.Round sends halves to the even number: progress 0.125 becomes 12.5, then 12.
        var text = Strings.Percent(MathF.Round(progress * 100f));
        for (int i = 0; i < percents.Count; i++)
        {
            // Entries may be null, so an unwired label is skipped and the rest still update.
            var label = percents[i];
            if (label) label!.text = text;
        }
    }
}
