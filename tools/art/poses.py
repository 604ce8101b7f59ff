"""Body poses of the character: limb angles in degrees (0 = hanging straight down, positive = away from the body)."""
from dataclasses import dataclass


@dataclass(frozen=True)
class Pose:
    tilt: float = 0.0          # whole upper body, around the hips
    head_tilt: float = 0.0     # head, around the neck, on top of the body tilt
    arm_l: tuple = (14, -18)   # (shoulder, elbow bend)
    arm_r: tuple = (14, -18)
    leg_l: tuple = (4, -3)     # (hip, knee bend)
    leg_r: tuple = (4, -3)
    eyes: str = "open"         # open | happy | wink_l | wink_r | sparkle
    mouth: str = "smile"       # smile | open | cat | grin
    tails: float = 0.0         # twin-tail swing, degrees (positive swings both outward)
    lift: float = 0.0          # vertical offset of the whole figure (negative = up)
    sweat: bool = False


IDLE = Pose(head_tilt=3, arm_l=(-6, -30), arm_r=(-6, -30))

ACTIVE = Pose(arm_l=(122, 24), arm_r=(122, 24), leg_l=(7, -4), leg_r=(7, -4),
              eyes="happy", mouth="open", tails=14, lift=-6)

DANCE = [
    # 0: right arm points up, left hand on the hip, weight on the right leg
    Pose(tilt=-6, head_tilt=9, arm_l=(42, -112), arm_r=(125, 40), leg_l=(8, 62), leg_r=(3, -2),
         eyes="wink_l", mouth="open", tails=-10),
    # 1: arms out wide with hands up, a little hop
    Pose(tilt=0, head_tilt=-4, arm_l=(96, 56), arm_r=(96, 56), leg_l=(16, -10), leg_r=(16, -10),
         eyes="happy", mouth="grin", tails=22, lift=-14),
    # 2: mirror of 0
    Pose(tilt=6, head_tilt=-9, arm_l=(125, 40), arm_r=(42, -112), leg_l=(3, -2), leg_r=(8, 62),
         eyes="wink_r", mouth="open", tails=-10),
    # 3: a big V with both arms, feet apart
    Pose(tilt=0, head_tilt=3, arm_l=(110, 40), arm_r=(110, 40), leg_l=(13, 0), leg_r=(13, 0),
         eyes="sparkle", mouth="open", tails=8),
]
