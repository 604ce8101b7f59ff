using Heartstream.Engine;
using Heartstream.Engine.UI;

namespace Heartstream.Game.Common.HomeScene;

/// <summary>One tab of a <see cref="SceneController"/>: its selected and unselected looks and the panel it shows.</summary>
public sealed class ScenePair
{
    /// <summary>Shown while the tab is selected.</summary>
    public Button? activeButton;

    /// <summary>Shown while the tab is not selected; clicking it selects the tab.</summary>
    public Button? inactiveButton;

    public SceneObject? Panel;
}
