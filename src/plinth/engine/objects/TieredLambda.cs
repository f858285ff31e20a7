using System.Linq.Expressions;

namespace Plinth;

/// <summary>
/// Code made from an expression tree, interpreted for its first calls and compiled once it is called often. Compiling one costs
/// about a millisecond, and most of this code (bindings, copiers) runs once or twice while the game starts, if ever.
/// </summary>
public sealed class TieredLambda<T>(Expression<T> expression) where T : Delegate
{
    const int CallsBeforeCompiling = 32;

    T? interpreted;
    T? compiled;
    int calls;

    /// <summary>The code to run now. Ask for it at each call, since the compiled code replaces the interpreted.</summary>
    public T Current => compiled ?? Warming();

    /// <summary>The compiled code, compiled now if it has not been.</summary>
    public T Compiled => compiled ??= expression.Compile();

    T Warming()
    {
        if (++calls > CallsBeforeCompiling) return Compiled;
        return interpreted ??= SpanFinder.Holds(expression) ? Compiled : expression.Compile(preferInterpretation: true);
    }

    /// <summary>The interpreter keeps every value in an object, which a span cannot be.</summary>
    sealed class SpanFinder : ExpressionVisitor
    {
        bool found;

        public static bool Holds(Expression expression)
        {
            var finder = new SpanFinder();
            finder.Visit(expression);
            return finder.found;
        }

        public override Expression? Visit(Expression? node)
        {
            if (found || node is null) return node;
            found = node.Type.IsByRefLike;
            return base.Visit(node);
        }
    }
}
