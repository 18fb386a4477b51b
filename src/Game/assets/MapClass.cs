using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The occupant of one cell of the road map grid.</summary>
    public sealed class Model3DClass
    {
        public float scale;
        public MODEL_TYPE type = MODEL_TYPE.NONE;
        public GameObject? model;
    }

    /// <summary>One cell of the road map grid.</summary>
    public sealed class MapClass
    {
        public Model3DClass modelObj = new Model3DClass();
    }
}
