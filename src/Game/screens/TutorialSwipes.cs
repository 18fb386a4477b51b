using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Reports finished swipes to the tutorial while its overlay is up, for a scene whose driving
    /// input registers no recognisers of its own (when it does, it reports them itself and this
    /// stays idle). It only records the direction in <see cref="CanvasScript.playerSwipe"/>; the
    /// tutorial acts on it.
    /// </summary>
    public sealed class TutorialSwipes : MonoBehaviour
    {
        public CanvasScript? canvasScript;
        private readonly SwipeGestureRecognizer[] recognizers = new SwipeGestureRecognizer[4];

        public override void Start()
        {
            // Started after the other controllers: their recognisers are in place by now.
            if (scene.gestures.Count > 0) return;
            Add(0, SwipeDirection.Left, 0.25f);
            Add(1, SwipeDirection.Right, 0.25f);
            Add(2, SwipeDirection.Up, 0.4f);
            Add(3, SwipeDirection.Down, 0.3f);
        }

        private void Add(int i, SwipeDirection dir, float inches)
        {
            var r = new SwipeGestureRecognizer(dir) { MinimumDistanceInches = inches };
            r.StateUpdated += OnSwipe;
            scene.gestures.AddGesture(r);
            recognizers[i] = r;
        }

        private void OnSwipe(SwipeGestureRecognizer r)
        {
            CanvasScript? c = canvasScript;
            if (c == null || r.State != GestureRecognizerState.Ended) return;
            GameLogic? g = c.gameLogicScript;
            if (g == null || g.Kit.WaitUp || c.canvasScreen != CANVAS_MODE.HELP) return;
            c.playerSwipe = r.Direction switch
            {
                SwipeDirection.Left => SWIPE.LEFT,
                SwipeDirection.Right => SWIPE.RIGHT,
                SwipeDirection.Up => SWIPE.UP,
                _ => SWIPE.DOWN,
            };
        }

        public override void OnDestroy()
        {
            for (int i = 0; i < recognizers.Length; i++)
            {
                SwipeGestureRecognizer? r = recognizers[i];
                if (r == null) continue;
                r.StateUpdated -= OnSwipe;
                scene.gestures.RemoveGesture(r);
            }
        }
    }
}
