-- Where the client's hot-fix reloader takes each module that has been edited.
return { hotfix_module = require("development.Reload").module }
