/*
 * Names the states, screens and kinds that the game's classes switch on and hand to each other.
 * GAMEMODE selects the branch of GameLogic.Update and the entry work in setGameStatus, while
 * CANVAS_MODE names the screen shown beside it. Each member has its number written out, so adding
 * one does not renumber the others.
 */
namespace Doorstep.Game
{
    /// <summary>
    /// NONE is the starting state and is handled as a menu frame. The two WAIT values are assigned
    /// directly by the goal check, since setGameStatus has no case for them.
    /// </summary>
    public enum GAMEMODE
    {
        NONE = 0,
        MAIN_MENU = 3,
        PLAYING_GAME = 4,
        FINISHED_GAME = 5,
        PURCHASE_VEHICLE = 6,
        EARN = 7,
        ABOUT = 8,
        FINISHED_LEVEL = 9,
        PRE_LEVEL = 10,
        HELP_LEVEL = 11,
        WAIT_SUBSTAGE = 12,
        WAIT_DAY = 13,
        SPLASH = 14,
    }

    public enum GAMETYPE { NORMAL = 0, BONUS1 = 1, BONUS2 = 2, BONUS3 = 3, STORMY = 4 }

    public enum DELIVERYTYPE { PIZZA = 0, CHINESE = 1, INDIAN = 2, PRESENT = 3 }

    public enum CANVAS_MODE { NONE = 0, SPLASH = 1, LEVELSTART = 2, HUD = 3, HELP = 4, MENU = 5, GAMEOVER = 6 }

    public enum SWIPE { NONE = 0, LEFT = 1, RIGHT = 2, UP = 3, DOWN = 4 }

    public enum GIFT { NONE = 0, CAN_CLAIM = 1, NOT_CLAIM = 2 }

    public enum SOCIAL_STATUS { NONE = 0, START = 1, SHARE_OK = 2, SHARE_FAIL = 3 }

    public enum MODEL_TYPE { NONE = 0, MAX_TYPES = 1 }

    /// <summary>
    /// The waiting twin of a numbered stage is its value plus 6: STAGE1 is 1 and STAGE1_WAIT is 7,
    /// STAGE6 is 6 and STAGE6_WAIT is 12.
    /// </summary>
    public enum HelpStage
    {
        NONE = 0,
        STAGE1 = 1,
        STAGE2 = 2,
        STAGE3 = 3,
        STAGE4 = 4,
        STAGE5 = 5,
        STAGE6 = 6,
        STAGE1_WAIT = 7,
        STAGE2_WAIT = 8,
        STAGE3_WAIT = 9,
        STAGE4_WAIT = 10,
        STAGE5_WAIT = 11,
        STAGE6_WAIT = 12,
        STAGE_WAITING = 13,
    }

    /// <summary>Index of the vehicle table; traffic is drawn from the same table.</summary>
    public enum VEHICLE_TYPE
    {
        vehicle_boat = 0,
        vehicle_forklift = 1,
        vehicle_harvester_green = 2,
        vehicle_tank2 = 3,
        vehicle_troopcar = 4,
        vehicle_truckfuel = 5,
        vehicle_icecream = 6,
        vehicle_largetruck_red = 7,
        vehicle_largetruck_empty_blue = 8,
        vehicle_limo = 9,
        vehicle_mail = 10,
        vehicle_milk = 11,
        vehicle_old = 12,
        vehicle_4x4_red = 13,
        vehicle_swat = 14,
        vehicle_tow_green = 15,
        vehicle_flatbed_orange = 16,
        vehicle_tractor1 = 17,
        vehicle_ambulance = 18,
        vehicle_bus = 19,
        vehicle_cop = 20,
        vehicle_fire = 21,
        vehicle_rubbish = 22,
        vehicle_taxi = 23,
        vehicle_utefull = 24,
        vehicle_hotdog = 25,
        vehicle_muscle = 26,
        vehicle_santa = 27,
        vehicle_reserved1 = 28,
        vehicle_reserved2 = 29,
        vehicle_reserved3 = 30,
        vehicle_curry = 31,
        vehicle_noodle = 32,
        vehicle_pizza = 33,
        /// <summary>
        /// One more than the last index, 33, so it equals the number of entries and has to grow
        /// with them.
        /// </summary>
        MAX_TYPES = 34,
    }
}
