using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Engine
{
    public class AabbTreeTests
    {
        [Fact]
        public void A_long_row_of_boxes_added_in_order_keeps_the_tree_shallow()
        {
            // Courses are built tread after tread: sorted inserts must not degrade into a list.
            var tree = new AabbTree();
            var leaves = new int[4096];
            for (int i = 0; i < leaves.Length; i++)
            {
                var p = new Vector3(0, i * 0.4f, i * 0.8f);
                leaves[i] = tree.Insert(new Aabb(p - new Vector3(0.5f), p + new Vector3(0.5f)), null);
            }
            Assert.InRange(tree.Height, 12, 24);

            // Half of them removed and moved back in elsewhere: still shallow.
            for (int i = 0; i < leaves.Length; i += 2)
            {
                var p = new Vector3(50, i * 0.1f, -i * 0.3f);
                tree.Move(leaves[i], new Aabb(p - new Vector3(0.5f), p + new Vector3(0.5f)));
            }
            for (int i = 1; i < leaves.Length; i += 4) tree.Remove(leaves[i]);
            Assert.InRange(tree.Height, 10, 24);
        }
    }
}
