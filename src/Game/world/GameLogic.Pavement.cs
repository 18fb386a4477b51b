using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>Pavement people, signs and lamps; the street places none yet.</summary>
        public void movePavement() { }

        /// <summary>A walking person for a new row, maybe.</summary>
        public void addPeople(Vector3 pos) { }

        /// <summary>A manhole cover in a new row, maybe.</summary>
        public void addRoadDetail(float y, float z, Vector3 rot) { }

        /// <summary>A road sign beside a new row, maybe.</summary>
        public void addSign(Vector3 pos, Vector3 rot) { }

        /// <summary>A lamp post beside a new row unless it would stand in something.</summary>
        public void addLampost(Vector3 pos, Vector3 rot) { }
    }
}
