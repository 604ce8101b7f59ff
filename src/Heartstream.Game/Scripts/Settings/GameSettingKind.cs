/*
 * Tells settings code which stored switch to read, write or report.
 */
namespace Heartstream.Game.Settings;

public enum GameSettingKind
{
    Music = 0,
    Sound = 1,
    Vibration = 2,
}
