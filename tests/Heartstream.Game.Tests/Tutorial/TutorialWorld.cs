/*
 * Builds the smallest scene in which a TutorialManager can run, and clears the game's statics
 * before and after so that one test's singletons do not reach the next. The constructor sets up
 * host, canvas, overlay and idle hint; Start then adds the manager and steps the host once.
 */
using Heartstream.Engine;
using Heartstream.Engine.Hosting;
using Heartstream.Engine.Persistence;
using Heartstream.Engine.UI;
using Heartstream.Game.Tutorial;
using Heartstream.TestSupport;

namespace Heartstream.Game.Tests.Tutorial;

/// <summary>A step machine with an overlay and an idle hint, on a given save, without the rest of the game.</summary>
internal sealed class TutorialWorld : IDisposable
{
    public TutorialWorld(InMemorySaveStore? save = null)
    {
        GameStatics.Reset();
        // A store passed in is used as it is, so a test can seed it beforehand or hand it to a
        // second world to imitate a restart.
        Save = save ?? new InMemorySaveStore();
        Host = new HeadlessHost(Save);
        var canvas = SceneObject.Create<RectTransform>("Canvas").AddComponent<Canvas>();
        Target = (RectTransform)SceneObject.Create<RectTransform>("Target", canvas.Transform).Transform;
        Overlay = SceneObject.Create<RectTransform>("Overlay", canvas.Transform).AddComponent<TutorialOverlayUI>();
        // Hidden at first, so an active overlay shows that the manager opened it.
        Overlay.Owner.SetActive(false);
        Idle = new SceneObject("Idle").AddComponent<IdleTouchHint>();
    }

    public HeadlessHost Host { get; }

    public InMemorySaveStore Save { get; }

    public RectTransform Target { get; }

    public TutorialOverlayUI Overlay { get; }

    public IdleTouchHint Idle { get; }

    public static TutorialStepData Step(TutorialTriggerType type, string id = "") => new() { stepId = id, triggerType = type, messageText = id };

    /// <summary>
    /// Ids count from zero, so two types give s0 and s1.
    /// </summary>
    public static TutorialConfig Config(params TutorialTriggerType[] types) =>
        new() { steps = [.. types.Select((t, i) => Step(t, "s" + i))] };

    /// <summary>Creates the manager and runs its start.</summary>
    public TutorialManager Start(TutorialConfig? config, Action<TutorialManager>? wire = null)
    {
        var manager = new SceneObject("Tutorial").AddComponent<TutorialManager>();
        manager.config = config;
        manager.overlayUI = Overlay;
        manager.clickHandlerTarget = Target;
        manager.shopButtonTarget = Target;
        manager.exchangeButtonTarget = Target;
        // Runs after the default fields are set and before the step, so it can replace any of them
        // in time for the manager's start.
        wire?.Invoke(manager);
        Host.Step();
        return manager;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
