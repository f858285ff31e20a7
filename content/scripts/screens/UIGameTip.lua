-- Announces what has just happened.
return require("hud.Notice")()
