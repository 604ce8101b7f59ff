using Heartstream.Engine;
using Heartstream.Engine.Logging;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Common.HomeScene;

/// <summary>
/// A tab bar inside one scene: clicking a tab's unselected button selects it, which shows that tab's
/// selected button and panel and hides every other tab's. A selected tab stays selected until another
/// is chosen, so a bar of one tab can never be deselected.
/// </summary>
public sealed class SceneController : Behaviour
{
    public List<ScenePair> Pairs = [];

    public void Select(ScenePair pair)
    {
        Log.Info("Button Clicked");
        foreach (var each in Pairs)
        {
            each.activeButton?.Owner.SetActive(false);
            each.inactiveButton?.Owner.SetActive(true);
            each.Panel?.SetActive(false);
        }
        pair.activeButton?.Owner.SetActive(true);
        pair.inactiveButton?.Owner.SetActive(false);
        pair.Panel?.SetActive(true);
    }

    protected override void OnCreate()
    {
        if (EventSystem.Current is null)
        {
            Log.Error("There is no EventSystem Create One");
            // The engine's event system reads the pointer itself; there is no separate input module to add.
            new SceneObject("EventSystem").AddComponent<EventSystem>();
        }
        foreach (var pair in Pairs)
        {
            if (pair.inactiveButton is not { } button)
            {
                Log.Error("[SceneController] A tab has no inactive button to select it by.");
                continue;
            }
            button.OnClick.AddListener(() => Select(pair));
            Log.Info("Button Func Added");
        }
    }
}
