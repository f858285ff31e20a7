-- The first script to run. It defines the globals that the client calls; all else is a module.
local Values = require "lib.Values"

jsonEncode = Values.encode
jsonDecode = Values.decode
deepcopy = Values.copy
valueToString = Values.describe

GameManager = require "GameManager"
