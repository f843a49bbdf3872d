using Tumble.Engine.Scenes;

namespace Tumble.Game.Tutorials;

/// <summary>The tutorial's open and touching hand, each pivoted on its fingertip.</summary>
internal sealed record TutorialHands(SceneNode Open, SceneNode Touching);
