using System.Collections.Generic;
using Doorstep.Engine;
using static Doorstep.Engine.Object;

namespace Doorstep.Game
{
    /// <summary>
    /// The street the van drives down: the buildings on both kerbs and who is about at them, the
    /// pavement's people, signs and lamp posts, the traffic and the food pick-ups, where each may
    /// be put and how they scroll past and leave. The game calls it in its frame order; the parents
    /// the street's objects hang under are handed over when the scene is built.
    /// </summary>
    public partial class Street : GamePart
    {
        public Street(GameLogic game) : base(game) { }

        /// <summary>How far the street moves toward the camera this frame: the van's speed on the street's scale.</summary>
        private float ScrollStep => game.Van.Speed * SpeedX * Time.deltaTime;

        /// <summary>Every pass of the frame that moves the street toward the camera, in order.</summary>
        public void Move()
        {
            MoveRoad();
            MoveTraffic();
            MoveScenery();
            MovePavement();
            MovePickups();
        }

        /// <summary>Everything on the street gone and its counters from the start, the ground shown, for a rebuild.</summary>
        public void Clear()
        {
            ShowGround();
            DestroyRoad();
            DestroyAllObstacles();
            DestroyAllScenery();
            DestroyAllPickups();
            PeopleCount = 0;
            LampRowsLeft = 0;
            Offset = 0f;
            WantsFoodCount = 0;
            SmokeCount = 0;
        }

        /// <summary>The storm down and everything on the street gone, for a screen that stands where the street was.</summary>
        public void TakeDown()
        {
            if (Storm != null) Storm.SetActive(false);
            DestroyRoad();
            DestroyAllObstacles();
            DestroyAllScenery();
            DestroyAllPickups();
        }

        /// <summary>A day's street starts its pick-ups at once.</summary>
        public void StartDay()
        {
            PizzaScenery = 0;
            PickupInterval = 0f;
        }

        /// <summary>The street stands still under a lesson's arrow.</summary>
        public void Freeze() => SpeedX = 0f;

        /// <summary>The street barely creeps while the lesson's test-passed banner shows.</summary>
        public void Crawl() => SpeedX = 1f;

        /// <summary>The street scrolls on the van's play scale again.</summary>
        public void Roll() => SpeedX = Van.PlaySpeedX;

        /// <summary>The stage's weather, chosen with its light.</summary>
        public void SetWeather(GAMETYPE weather) => GameType = weather;

        /// <summary>The storm back at its resting place.</summary>
        public void CalmStorm()
        {
            StormPos = Vector3.zero;
            if (Storm != null) Storm.transform.position = StormPos;
        }

        /// <summary>Every object of the list goes at the end of the frame; the list is empty at once.</summary>
        internal static void DestroyAll(List<GameObject> list)
        {
            for (int i = 0; i < list.Count; i++) Destroy(list[i]);
            list.Clear();
        }
    }
}
